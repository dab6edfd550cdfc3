using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Game.Graphics;

/// <summary>
/// The graphics options in the settings store, and putting them to work in a world. "Graphics"
/// holds the preset (0 until one is picked on the first start); the options of a Custom mix
/// have their own keys.
/// </summary>
public static class GraphicsSettings
{
    /// <summary>Integer: 0 none picked yet, else a <see cref="GraphicsPreset"/>.</summary>
    public const string PresetKey = "Graphics";
    public const string ShadowsKey = "GraphicsShadows";
    public const string DustKey = "GraphicsDust";
    public const string PrintsKey = "GraphicsPrints";
    public const string DetailKey = "GraphicsDetail";
    public const string ScaleKey = "GraphicsScale";

    /// <summary>The checks of the keys above, for the settings' loading rules.</summary>
    public static SettingRules AddRules(SettingRules rules)
        => rules
            .Int(PresetKey, 0, (int)GraphicsPreset.Custom, 0)
            .Int(ShadowsKey, (int)ShadowQuality.Off, (int)ShadowQuality.FineMap, (int)GraphicsOptions.High.Shadows)
            .Int(DustKey, 0, GraphicsOptions.MaxLevel, GraphicsOptions.High.Dust)
            .Int(PrintsKey, 0, GraphicsOptions.MaxLevel, GraphicsOptions.High.Prints)
            .Int(DetailKey, 0, 1, GraphicsOptions.High.Detail)
            .Int(ScaleKey, GraphicsOptions.MinScale, GraphicsOptions.MaxScale, GraphicsOptions.MaxScale);

    /// <summary>Whether a preset has been picked (on the first start, or by the player).</summary>
    public static bool IsChosen(ISettingsStore store) => store.GetInt(PresetKey) != 0;

    /// <summary>The stored options: a preset's, or the Custom mix (each value kept in its range); High before any is picked.</summary>
    public static GraphicsOptions Load(ISettingsStore store)
    {
        int preset = store.GetInt(PresetKey);
        if (preset != (int)GraphicsPreset.Custom)
            return GraphicsOptions.Of(preset is >= 1 and <= 3 ? (GraphicsPreset)preset : GraphicsPreset.High);
        GraphicsOptions high = GraphicsOptions.High;
        return new GraphicsOptions(
            (ShadowQuality)Math.Clamp(store.GetInt(ShadowsKey, (int)high.Shadows), 0, (int)ShadowQuality.FineMap),
            Math.Clamp(store.GetInt(DustKey, high.Dust), 0, GraphicsOptions.MaxLevel),
            Math.Clamp(store.GetInt(PrintsKey, high.Prints), 0, GraphicsOptions.MaxLevel),
            Math.Clamp(store.GetInt(DetailKey, high.Detail), 0, 1),
            Math.Clamp(store.GetInt(ScaleKey, high.RenderScale), GraphicsOptions.MinScale, GraphicsOptions.MaxScale));
    }

    /// <summary>Keeps the options (and which preset they are) in the store.</summary>
    public static void Save(ISettingsStore store, GraphicsOptions o)
    {
        store.SetInt(PresetKey, (int)o.Preset);
        store.SetInt(ShadowsKey, (int)o.Shadows);
        store.SetInt(DustKey, o.Dust);
        store.SetInt(PrintsKey, o.Prints);
        store.SetInt(DetailKey, o.Detail);
        store.SetInt(ScaleKey, o.RenderScale);
    }

    /// <summary>Puts options to work in a world at once: the renderer's shadows, detail and scale, the dust and prints caps.</summary>
    public static void Apply(World world, GraphicsOptions o)
    {
        RenderSystem render = world.GetSystem<RenderSystem>();
        render.Shadows = o.ShadowSettings;
        render.SurfaceDetail = o.Detail > 0;
        render.RenderScale = o.RenderScale / 100f;
        world.GetSystem<Particles>().Capacity = o.DustParticles;
        world.GetSystem<GroundMarks>().Capacity = o.PrintCount;
    }
}
