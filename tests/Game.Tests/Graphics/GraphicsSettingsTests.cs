/*
 * Checks how graphics options are chosen, stored, repaired and applied. GraphicsSetup measures
 * frame times on the first start and stores a preset, which later starts apply at once;
 * GraphicsSettings keeps options under their preset, or as a custom mix when they match none. The
 * store's rules bring values that are out of range back when a file is loaded. The panel tests
 * drive the same settings through the buttons of the main menu.
 */
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Core;
using Regolith.Game.Graphics;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Tests.Graphics;

public class GraphicsSettingsTests
{
    /// <summary>
    /// Builds a world whose only scene holds a GraphicsSetup, and runs one frame so that it has
    /// started before the caller measures. Passing the same store again acts as a later start of
    /// the game.
    /// </summary>
    private static (World World, GameLoop Loop) Scene(ISettingsStore store)
    {
        var world = new World(store) { ThrowCallbackErrors = true };
        // Nothing is drawn in these tests, so the setup is told not to wait for drawing.
        world.Scenes.Register("Test", s => s.CreateObject("Graphics").AddComponent(new GraphicsSetup { OnlyWhenDrawn = false }));
        var loop = new GameLoop(world);
        world.Scenes.Load("Test");
        loop.Frame(1.0 / 60.0);
        return (world, loop);
    }

    [Theory]
    [InlineData(1.0 / 120.0, GraphicsPreset.High)]
    [InlineData(1.0 / 60.0, GraphicsPreset.High)]
    [InlineData(1.0 / 45.0, GraphicsPreset.Medium)]
    [InlineData(1.0 / 20.0, GraphicsPreset.Low)]
    public void The_first_start_picks_a_preset_from_its_frame_time_keeps_it_and_applies_it(double frameSeconds, GraphicsPreset expected)
    {
        var store = new MemorySettingsStore();
        (World world, GameLoop loop) = Scene(store);
        // Covers the warm-up, the measured frames and five more, so that the choice has been made
        // and applied by the end.
        for (int i = 0; i < GraphicsSetup.WarmUpFrames + GraphicsSetup.MeasuredFrames + 5; i++)
            loop.Frame(frameSeconds);
        Assert.Equal((int)expected, store.GetInt(GraphicsSettings.PresetKey));
        GraphicsOptions options = GraphicsOptions.Of(expected);
        Assert.Equal(options.ShadowSettings, world.GetSystem<RenderSystem>().Shadows);
        Assert.Equal(options.DustParticles, world.GetSystem<Particles>().Capacity);
        Assert.Equal(options.PrintCount, world.GetSystem<GroundMarks>().Capacity);

        // Once picked, a later start applies it straight away and measures no more, however slow.
        (World again, GameLoop loop2) = Scene(store);
        Assert.Equal(options.ShadowSettings, again.GetSystem<RenderSystem>().Shadows);
        // The frame times now point the other way: fast frames after Low, 0.2 s frames after the
        // other presets. A second measurement would therefore change the stored preset.
        for (int i = 0; i < 200; i++)
            loop2.Frame(expected == GraphicsPreset.Low ? 1.0 / 120.0 : 0.2);
        Assert.Equal((int)expected, store.GetInt(GraphicsSettings.PresetKey));
    }

    [Fact]
    public void A_short_stall_while_measuring_does_not_decide_alone()
    {
        var store = new MemorySettingsStore();
        (_, GameLoop loop) = Scene(store);
        // One frame in ten takes 0.3 s and the rest 1/90 s, a mean of 0.04 s. That mean is slower
        // than the 1/45 s that gives Medium, so High is reached only if the stalls do not weigh in
        // as they would in a plain average.
        for (int i = 0; i < GraphicsSetup.WarmUpFrames + GraphicsSetup.MeasuredFrames; i++)
            loop.Frame(i % 10 == 0 ? 0.3 : 1.0 / 90.0);
        Assert.Equal((int)GraphicsPreset.High, store.GetInt(GraphicsSettings.PresetKey));
    }

    /// <summary>
    /// The last two entries start from a preset and change two options each, so they match no
    /// preset and must count as Custom.
    /// </summary>
    public static TheoryData<GraphicsOptions, GraphicsPreset> Mixes => new()
    {
        { GraphicsOptions.Low, GraphicsPreset.Low },
        { GraphicsOptions.Medium, GraphicsPreset.Medium },
        { GraphicsOptions.High, GraphicsPreset.High },
        { GraphicsOptions.High with { Shadows = ShadowQuality.Off, RenderScale = 75 }, GraphicsPreset.Custom },
        { GraphicsOptions.Low with { Dust = 0, Prints = 2 }, GraphicsPreset.Custom },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Options_are_kept_in_the_settings_as_their_preset_or_a_custom_mix(GraphicsOptions options, GraphicsPreset preset)
    {
        var store = new MemorySettingsStore();
        GraphicsSettings.Save(store, options);
        Assert.Equal((int)preset, store.GetInt(GraphicsSettings.PresetKey));
        Assert.Equal(options, GraphicsSettings.Load(store));
        Assert.Equal(preset, options.Preset);
    }

    [Theory]
    [InlineData(GraphicsSettings.ShadowsKey, 9)]
    [InlineData(GraphicsSettings.ScaleKey, 10)]
    [InlineData(GraphicsSettings.DustKey, -3)]
    [InlineData(GraphicsSettings.PresetKey, 77)]
    public void A_stored_value_out_of_range_is_put_back_when_the_settings_load(string key, int bad)
    {
        string folder = Path.Combine(Path.GetTempPath(), "rr-graphics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log();
            // The bad value has to go through a file, because the rules are applied as a store
            // loads. The block closes the first store before the second one opens the same folder.
            using (var store = new FileSettingsStore(log, folder, rules: SaveRules.Create(GameLevels.All.Count)))
            {
                GraphicsSettings.Save(store, GraphicsOptions.High with { Dust = 1 });
                // Written after the good options, so it replaces one of them and the other keys
                // stay valid.
                store.SetInt(key, bad);
                store.Save();
            }
            using var again = new FileSettingsStore(log, folder, rules: SaveRules.Create(GameLevels.All.Count));
            GraphicsOptions o = GraphicsSettings.Load(again);
            Assert.InRange((int)o.Shadows, 0, 3);
            Assert.InRange(o.Dust, 0, 2);
            Assert.InRange(o.RenderScale, GraphicsOptions.MinScale, GraphicsOptions.MaxScale);
            Assert.InRange(again.GetInt(GraphicsSettings.PresetKey), 0, (int)GraphicsPreset.Custom);
        }
        finally
        {
            // The second store is disposed as the try block ends, so it no longer uses the folder
            // when this runs.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>
/// Opens the settings panel of the main menu scene and follows one shadow press and one preset
/// press through the button labels, the stored settings and the render system.
/// </summary>
public class GraphicsPanelTests
{
    [Fact]
    public void The_graphics_panel_shows_the_stored_options_and_a_press_changes_stores_and_applies_one_at_once()
    {
        var world = new World { ThrowCallbackErrors = true };
        Regolith.Game.Scenes.SceneCatalog.RegisterAll(world.Scenes);
        var loop = new GameLoop(world);
        world.Scenes.Load(Regolith.Game.Scenes.MainMenuScene.Name);
        loop.Frame(1.0 / 60.0);
        // Saved before the panel opens, so that the labels start from a known preset whatever the
        // first frame chose.
        GraphicsSettings.Save(world.Settings, GraphicsOptions.Medium);
        var menu = world.Scenes.Active!.FindComponents<Regolith.Game.Menus.MainMenuUIManager>()[0];
        menu.ActivateByIndex(Regolith.Game.Menus.MainMenuUIManager.SettingsPanel);
        GraphicsPanel panel = world.Scenes.Active!.FindComponents<GraphicsPanel>(includeInactive: true)[0];
        panel.Open();
        loop.Frame(1.0 / 60.0);
        string Shown(Engine.UI.Button b) => b.GameObject.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Content;
        Assert.Equal("MEDIUM", Shown(panel.Preset));
        Assert.Equal("SHARP", Shown(panel.Shadows));

        // One press moves the shadows a step up from Medium's. Medium's other options with High's
        // shadows match no preset, so the preset label turns to CUSTOM.
        panel.Shadows.Click();
        loop.Frame(1.0 / 60.0);
        Assert.Equal("SHARPEST", Shown(panel.Shadows));
        Assert.Equal("CUSTOM", Shown(panel.Preset));
        Assert.Equal((int)GraphicsPreset.Custom, world.Settings.GetInt(GraphicsSettings.PresetKey));
        Assert.Equal(ShadowSettings.High, world.GetSystem<RenderSystem>().Shadows);

        // From CUSTOM the preset button goes on to LOW, and all options follow it, not just the
        // shadows.
        panel.Preset.Click();
        loop.Frame(1.0 / 60.0);
        Assert.Equal("LOW", Shown(panel.Preset));
        Assert.Equal(ShadowSettings.Low, world.GetSystem<RenderSystem>().Shadows);
        Assert.Equal(GraphicsOptions.Low, GraphicsSettings.Load(world.Settings));
    }
}
