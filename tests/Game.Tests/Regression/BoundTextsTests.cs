/*
 * Checks that texts shown to the player name the controls bound in the ControlMap, and that level
 * and advert texts fit their subject. Bindings are changed before the scene under test is loaded,
 * and the finished text is then read from the objective panel or the loading screen. A "{" left in
 * a shown text marks a placeholder that was not filled. The other tests read the level objectives
 * and the level and promotion data directly.
 */
using Regolith.Engine.Input;
using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Scenes;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Controls;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Regression;

/// <summary>Texts that name controls name the player's own: before, an objective named W after Drive was bound to I.</summary>
public class BoundTextsTests
{
    [Theory]
    [InlineData(InputDevice.Keyboard, "Z / S drive")]
    [InlineData(InputDevice.Gamepad, "RT / LT drive")]
    public void The_objective_names_the_bound_key_or_the_pad_button_of_the_device_in_use(InputDevice device, string expected)
    {
        // The binding and the device are set before the scene fills its texts. Rebinding Drive to
        // Z changes the first key of the pair and leaves S; with the gamepad in use the same
        // rebinding must not show, and the pad's buttons are named instead.
        var f = new GamePlaySceneFixture(0, before: world =>
        {
            world.GetSystem<ControlMap>().RebindKey(ControlActions.Drive, Key.Z);
            world.Input.LastDevice = device;
        });
        // The objective is typed out over time, so it is brought to its end before the content is
        // read.
        f.Ui.CompleteTyping();

        string text = f.Ui.OGame.ObjectiveText.Content;
        Assert.Contains(expected, text);
        Assert.DoesNotContain("{", text);
    }

    [Fact]
    public void Every_level_objective_reads_in_a_few_seconds_and_names_only_known_actions()
    {
        var f = new GamePlaySceneFixture(0);
        foreach (Transform level in f.Levels.Transform.Children)
        {
            string objective = level.GameObject.GetComponent<Regolith.Game.Gameplay.LevelScript>()!.LevelObjective;
            // The length is checked after filling, as the player sees it. Splitting at spaces
            // counts a lone slash as a word, so "Z / S drive" counts as four of the 26.
            string shown = ControlText.Fill(objective, f.World.GetSystem<ControlMap>());
            Assert.DoesNotContain("{", shown);
            // About 25 words: read in five seconds or so.
            Assert.True(shown.Split(' ').Length <= 26, $"{level.GameObject.Name}: {shown}");
        }
    }

    [Fact]
    public void A_loading_hint_names_the_bound_key()
    {
        var world = new World { ThrowCallbackErrors = true };
        var loop = new GameLoop(world);
        world.GetSystem<ControlMap>().RebindKey(ControlActions.Camera, Key.V);
        LoadingScenes.RegisterAll(world.Scenes, GameLevels.All);
        // Registered in place of the real gameplay scene, so that the loading screen is still the
        // active scene when its hint is read.
        world.Scenes.Register("GamePlay", _ => Regolith.Game.Tests.Menus.LoadingRig.Forever(0.5f));
        world.Scenes.Load(GameLevels.All[1].LoadingScene);
        loop.Frame(1.0 / 60);

        string hint = world.Scenes.Active!.FindComponents<Text>(includeInactive: true).Single(t => t.Name == "Hint").Content;
        Assert.Equal("Press V to look at your machine from another camera.", hint);
    }

    /// <summary>Before: Soil Samples' tip spoke of rings and the Crane Lifter's ad of stacking pipes.</summary>
    [Fact]
    public void Texts_speak_of_what_their_level_and_machine_do()
    {
        // Levels and promotions are looked up by exact title; renaming or repeating one makes
        // Single throw before any text is compared.
        LevelDefinition soil = GameLevels.All.Single(l => l.Title == "Soil Samples");
        Assert.DoesNotContain("ring", soil.LoadingHint, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("sampling", soil.LoadingHint, StringComparison.OrdinalIgnoreCase);

        HousePromotion lifter = HouseAds.Config().Promotions.Single(p => p.Title == "Crane Lifter");
        Assert.DoesNotContain("pipe", lifter.Tagline, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("panel", lifter.Tagline, StringComparison.OrdinalIgnoreCase);
    }
}
