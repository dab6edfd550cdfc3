/*
 * Runs the real main menu with a memory store, moves the music slider and presses Play, then
 * checks the stored level and the scene that opened. The first level's loading scene is replaced
 * by a bare one, so the test ends there.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Menus;

[Collection("static game state")]
public class MainMenuPanelTests
{
    [Fact]
    public void Play_starts_the_first_level_through_its_loading_scene_and_the_sliders_store_the_levels()
    {
        // Starts away from 0, so the later check shows that Play itself chose the first level.
        GameManager.Level = 2;
        var world = new World(new MemorySettingsStore()) { ThrowCallbackErrors = true };
        SceneCatalog.RegisterAll(world.Scenes);
        // Must follow RegisterAll, so that this registration is the one in force for the name.
        world.Scenes.Register(GamePlayScene.LevelLoadingNames[0], scene => scene.CreateObject("Stand-in"));
        var loop = new GameLoop(world);
        world.Scenes.Load(MainMenuScene.Name);
        loop.RunFrames(2);

        SoundManagerMainMenu sound = world.Scenes.Active!.FindComponents<SoundManagerMainMenu>().Single();
        Assert.Equal(1f, world.Settings.GetFloat(SaveKeys.Music));
        sound.Music.Value = 0.25f;
        Assert.Equal(0.25f, world.Settings.GetFloat(SaveKeys.Music));

        Button play = world.Scenes.Active.FindComponents<Button>().Single(b => b.GameObject.Name == "Play");
        play.OnClick.Invoke();
        loop.Frame(1.0 / 60);

        Assert.Equal(0, GameManager.Level);
        Assert.Equal(GamePlayScene.LevelLoadingNames[0], world.Scenes.ActiveName);
        Assert.NotNull(world.Scenes.Active!.Find("Stand-in"));
    }
}
