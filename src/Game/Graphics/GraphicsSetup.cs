using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Graphics;

/// <summary>
/// Puts the stored graphics options to work when a scene opens. On the first start (no preset
/// picked yet) it measures the game's own frame time over a short stretch of drawn frames and
/// picks the preset that keeps it smooth: High when frames take at most
/// <see cref="HighFrameSeconds"/>, Medium up to <see cref="MediumFrameSeconds"/>, else Low; the
/// choice is stored with the settings and applied at once.
/// </summary>
public sealed class GraphicsSetup : Component
{
    /// <summary>Frames left alone first (loading, shaders compiling).</summary>
    public const int WarmUpFrames = 20;

    /// <summary>Frames whose median frame time decides.</summary>
    public const int MeasuredFrames = 60;

    public const double HighFrameSeconds = 1.0 / 55.0;

    public const double MediumFrameSeconds = 1.0 / 35.0;

    /// <summary>Measure only while the world is drawn (a headless run has no frame time worth the name).</summary>
    public bool OnlyWhenDrawn = true;

    private readonly double[] _times = new double[MeasuredFrames];
    private int _seen;

    protected override void Awake()
    {
        GraphicsSettings.Apply(World, GraphicsSettings.Load(World.Settings));
    }

    protected override void Update()
    {
        if (GraphicsSettings.IsChosen(World.Settings) || (OnlyWhenDrawn && World.GetSystem<RenderSystem>().Device is null))
            return;
        _seen++;
        if (_seen <= WarmUpFrames)
            return;
        _times[_seen - WarmUpFrames - 1] = World.Time.UnscaledDeltaTime;
        if (_seen - WarmUpFrames < MeasuredFrames)
            return;
        Array.Sort(_times);
        double median = _times[MeasuredFrames / 2];
        GraphicsPreset pick = Pick(median);
        GraphicsOptions options = GraphicsOptions.Of(pick);
        GraphicsSettings.Save(World.Settings, options);
        GraphicsSettings.Apply(World, options);
        World.Log.Info($"Graphics: {pick} picked from a frame time of {median * 1000.0:0.0} ms.");
    }

    /// <summary>The preset for a measured frame time in seconds.</summary>
    public static GraphicsPreset Pick(double frameSeconds)
        => frameSeconds <= HighFrameSeconds ? GraphicsPreset.High : frameSeconds <= MediumFrameSeconds ? GraphicsPreset.Medium : GraphicsPreset.Low;
}
