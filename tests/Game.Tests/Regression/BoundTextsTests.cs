using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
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
        var f = new GamePlaySceneFixture(0, before: world =>
        {
            world.GetSystem<ControlMap>().RebindKey(ControlActions.Drive, Key.Z);
            world.Input.LastDevice = device;
        });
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
            string shown = ControlText.Fill(objective, f.World.GetSystem<ControlMap>());
            Assert.DoesNotContain("{", shown);
            // About 25 words: read in five seconds or so.
            Assert.True(shown.Split(' ').Length <= 26, $"{level.GameObject.Name}: {shown}");
        }
    }
}
