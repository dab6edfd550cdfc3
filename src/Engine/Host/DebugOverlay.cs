using Raylib_cs;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Host;

/// <summary>The F3 panel: frame time, frames per second, draw calls and what the renderer merged or skipped.</summary>
internal sealed class DebugOverlay
{
    private double _frameMs;
    private double _simMs;
    private double _drawMs;

    public bool Visible { get; set; }

    /// <summary>Folds one frame's timings into smoothed values (so the numbers can be read).</summary>
    public void Record(double frameSeconds, double simSeconds, double drawSeconds)
    {
        // Each call moves an average a tenth of the way to the new value: from 10 ms, frames of 20
        // ms give 11, then 11.9. The averages start at zero, so early readings are low.
        const double k = 0.1;
        _frameMs += (frameSeconds * 1000.0 - _frameMs) * k;
        _simMs += (simSeconds * 1000.0 - _simMs) * k;
        _drawMs += (drawSeconds * 1000.0 - _drawMs) * k;
    }

    public void Draw(World world, RenderStats stats)
    {
        if (!Visible)
            return;
        string[] lines =
        {
            $"FPS {Raylib.GetFPS()}   frame {_frameMs:0.0} ms",
            $"update {_simMs:0.0} ms   draw {_drawMs:0.0} ms",
            $"draw calls {stats.DrawCalls}   triangles {stats.Triangles}",
            $"static batches {stats.StaticBatches}   instanced {stats.Instanced}   culled {stats.Culled}",
            $"renderers {world.FindSystem<RenderSystem>()?.RendererCount ?? 0}   cameras {stats.Cameras}",
            $"scene {world.Scenes.ActiveName}   {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}",
        };
        int width = lines.Max(l => Raylib.MeasureText(l, FontSize)) + Pad * 2;
        int height = lines.Length * LineHeight + Pad * 2 - 4;
        (int x, int y) = Place(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), width, height);
        Raylib.DrawRectangle(x, y, width, height, new Raylib_cs.Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawText(lines[i], x + Pad, y + Pad + i * LineHeight, FontSize, new Raylib_cs.Color(230, 240, 255, 255));
    }

    internal const int FontSize = 16, Pad = 8, LineHeight = 19;

    /// <summary>
    /// Where the panel goes: at the bottom, in the middle, where the game's corners (pause and
    /// countdown at the top left, camera at the top right, driving pads in the bottom corners)
    /// and the banner at the top stay visible.
    /// </summary>
    internal static (int X, int Y) Place(int screenWidth, int screenHeight, int width, int height)
        => (Math.Max(0, (screenWidth - width) / 2), Math.Max(0, screenHeight - height - 8));
}
