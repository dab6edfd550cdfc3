/*
 * Smooths per-frame timings and draws them, with render counts and scene facts, as a text panel
 * over the picture. Record feeds the three running averages that Draw prints; it ignores Visible,
 * so the averages keep following while the panel is hidden.
 */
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
        // The longest line sets the width; six lines make the box 6 * 24 + 20 - 4 = 160 pixels
        // high.
        const int size = 20, pad = 10, lineHeight = 24;
        int width = lines.Max(l => Raylib.MeasureText(l, size)) + pad * 2;
        Raylib.DrawRectangle(8, 8, width, lines.Length * lineHeight + pad * 2 - 4, new Raylib_cs.Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawText(lines[i], 8 + pad, 8 + pad + i * lineHeight, size, new Raylib_cs.Color(230, 240, 255, 255));
    }
}
