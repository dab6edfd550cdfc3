/*
 * Checks that the main menu's manager and the level selection's manager apply the same stored
 * sound and music levels to audio sources picked by name. Each helper builds a small world with
 * one scene, loads it and runs a frame, after which the volumes can be read. The worlds have
 * nothing in common but the settings store, so a level set in the menu reaches the selection only
 * by being written there and read back. The menu's manager also has two sliders, through which the
 * tests change the levels.
 */
using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>The main menu's and level selection's sound managers, over one shared store.</summary>
public class SoundManagerMenuTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test begins with an empty
    /// store, while all worlds inside one test share it.
    /// </summary>
    private readonly MemorySettingsStore _store = new();

    private sealed record Sources(AudioSource Music, AudioSource Sound, AudioSource Other);

    private static Sources AddSources(GameObject parent)
    {
        // 0.77 matches no level used in these tests, so a source still at 0.77 was not touched by
        // the manager.
        AudioSource Add(string name) => parent.CreateChild(name).AddComponent(new AudioSource { Volume = 0.77f });
        // Two names contain "Music" or "Sound" and should be matched; "Wind" contains neither and
        // serves as the control.
        return new Sources(Add("Menu Music"), Add("Click Sound"), Add("Wind"));
    }

    private (World World, SoundManagerMainMenu Manager, Sources Sources) MainMenu()
    {
        // Both locals are filled by the scene's build callback, so they hold null until the load
        // below has run it.
        SoundManagerMainMenu manager = null!;
        Sources sources = null!;
        var world = new World(_store) { ThrowCallbackErrors = true };
        world.Scenes.Register("MainMenu", scene =>
        {
            GameObject root = scene.CreateObject("Sound Manager");
            // The sources are added before the manager, so they are already its children when it
            // starts looking for them.
            sources = AddSources(root);
            manager = root.AddComponent(new SoundManagerMainMenu
            {
                Sound = scene.CreateObject("Sound Slider").AddComponent(new Slider()),
                Music = scene.CreateObject("Music Slider").AddComponent(new Slider()),
            });
        });
        world.Scenes.Load("MainMenu");
        new GameLoop(world).Frame(1.0 / 60);
        return (world, manager, sources);
    }

    private Sources Selection()
    {
        Sources sources = null!;
        var world = new World(_store) { ThrowCallbackErrors = true };
        world.Scenes.Register("LevelSelection", scene =>
        {
            GameObject root = scene.CreateObject("Sound Manager");
            sources = AddSources(root);
            // This manager is given no sliders; it only applies what the store holds.
            root.AddComponent(new SoundManagerSelection());
        });
        world.Scenes.Load("LevelSelection");
        new GameLoop(world).Frame(1.0 / 60);
        return sources;
    }

    /// <summary>
    /// Starting from an empty store, the manager must write 1 under both keys itself, not merely
    /// show 1 on the sliders.
    /// </summary>
    [Fact]
    public void A_first_start_writes_full_levels_and_both_sliders_show_them()
    {
        var (_, manager, sources) = MainMenu();

        Assert.Equal(1f, _store.GetFloat(SaveKeys.Sound));
        Assert.Equal(1f, _store.GetFloat(SaveKeys.Music));
        Assert.Equal(1f, manager.Sound.Value);
        Assert.Equal(1f, manager.Music.Value);
        Assert.Equal(1f, sources.Music.Volume);
        Assert.Equal(1f, sources.Sound.Volume);
        Assert.Equal(0.77f, sources.Other.Volume);
    }

    [Fact]
    public void Stored_levels_are_applied_by_the_menu_and_kept()
    {
        _store.SetFloat(SaveKeys.Sound, 0.25f);
        // Zero is a valid stored level: it must survive the start and not be replaced by the full
        // level that a missing key gets.
        _store.SetFloat(SaveKeys.Music, 0f);
        var (_, manager, sources) = MainMenu();

        Assert.Equal(0.25f, _store.GetFloat(SaveKeys.Sound));
        Assert.Equal(0f, _store.GetFloat(SaveKeys.Music));
        Assert.Equal(0.25f, manager.Sound.Value);
        Assert.Equal(0.25f, sources.Sound.Volume);
        Assert.Equal(0f, sources.Music.Volume);
    }

    [Fact]
    public void Moving_a_menu_slider_stores_the_level_and_selection_applies_it_next_time()
    {
        var (_, manager, menuSources) = MainMenu();
        manager.Music.Value = 0.4f;
        manager.Sound.Value = 0.6f;

        Assert.Equal(0.4f, _store.GetFloat(SaveKeys.Music));
        Assert.Equal(0.6f, _store.GetFloat(SaveKeys.Sound));
        Assert.Equal(0.4f, menuSources.Music.Volume);
        Assert.Equal(0.6f, menuSources.Sound.Volume);

        // The second world is built only now, after the sliders have written to the store, so it
        // starts from the new levels.
        Sources selection = Selection();
        Assert.Equal(0.4f, selection.Music.Volume);
        Assert.Equal(0.6f, selection.Sound.Volume);
        Assert.Equal(0.77f, selection.Other.Volume);
    }

    [Fact]
    public void Names_match_case_sensitively()
    {
        // 0.5 differs from a new source's volume of 1, so a match on the lower-case name would
        // show in the final check.
        _store.SetFloat(SaveKeys.Music, 0.5f);
        _store.SetFloat(SaveKeys.Sound, 0.5f);
        AudioSource lower = null!;
        var world = new World(_store) { ThrowCallbackErrors = true };
        world.Scenes.Register("LevelSelection", scene =>
        {
            GameObject root = scene.CreateObject("Sound Manager");
            lower = root.CreateChild("background music").AddComponent(new AudioSource());
            root.AddComponent(new SoundManagerSelection());
        });
        world.Scenes.Load("LevelSelection");
        new GameLoop(world).Frame(1.0 / 60);

        Assert.Equal(1f, lower.Volume);
    }
}
