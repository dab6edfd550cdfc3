using System.Diagnostics;
using Raylib_cs;

namespace Regolith.BareWindow;

/// <summary>
/// A bare Raylib-cs window: opens 1280×720 as the game does (resizable, vsync asked), clears one
/// frame, presents it, reports the time from process start as the game reports its own first
/// frame, and quits. The load suite starts it beside the game in the same run.
/// </summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare window");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        using (Process self = Process.GetCurrentProcess())
            Console.WriteLine($"First frame shown {(DateTime.Now - self.StartTime).TotalSeconds:0.000} s after the process started.");
        Raylib.CloseWindow();
        return 0;
    }
}
