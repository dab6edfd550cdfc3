/*
 * Plays the astronaut in the headless gameplay scene and checks what input does to it. Play builds
 * a GamePlaySceneFixture for a level and picks out the walker's SimpleCharacterControl, which
 * exists even in levels where another vehicle is driven. Tests that need movement call PressOk
 * first, since the game stands still while the objective shows; then they set the world's input
 * state and step frames for it to take effect. The last test hands the walker to the level's pilot
 * and follows the mission from rings to sample.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Scenes;

/// <summary>The astronaut in the real gameplay scene: its panel, its keys, stick and pad, and the release of its buttons.</summary>
public class AstronautLevelTests
{
    /// <summary>
    /// Looks the walker up by vehicle index whatever the level, so it may come back inactive, as it
    /// does for level 0.
    /// </summary>
    private static (GamePlaySceneFixture F, SimpleCharacterControl Walker) Play(int level)
    {
        var f = new GamePlaySceneFixture(level);
        SimpleCharacterControl walker = f.Vehicle(VehicleIndex.Astronaut).GetComponent<SimpleCharacterControl>()!;
        return (f, walker);
    }

    [Fact]
    public void The_walker_panel_shows_for_the_astronaut_alone()
    {
        (GamePlaySceneFixture f, SimpleCharacterControl walker) = Play(MoonwalkLevel.Index);
        Assert.True(walker.GetComponent<PanelWithVehicle>()!.Panel.ActiveInHierarchy);
        Assert.All(f.Vehicles.ControlPanels, p => Assert.False(p.ActiveSelf));
        Assert.Equal(SimpleCharacterControl.ControlMode.Tank, walker.m_controlMode);

        (GamePlaySceneFixture rover, SimpleCharacterControl idle) = Play(0);
        // The rover's level is the counter-check: the walker and its panel are hidden, and one of
        // the shared driving panels shows instead.
        Assert.False(idle.GetComponent<PanelWithVehicle>()!.Panel.ActiveInHierarchy);
        Assert.False(idle.GameObject.ActiveInHierarchy);
        Assert.Contains(rover.Vehicles.ControlPanels, p => p.ActiveSelf);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("stick")]
    [InlineData("pad")]
    public void Keys_stick_and_pad_walk_the_astronaut_forward(string device)
    {
        (GamePlaySceneFixture f, SimpleCharacterControl walker) = Play(MoonwalkLevel.Index);
        f.PressOk();
        Vector3 start = walker.Transform.Position;
        InputState input = f.World.Input;
        switch (device)
        {
            case "key": input.SetKey(Key.W, true); break;
            case "stick": input.LeftStick = new Vector2(0f, 0.9f); break;
            default: input.SetButton(GamepadButton.DPadUp, true); break;
        }
        // 120 frames at 1/60 s are two seconds of play, so the accepted 3 to 4.2 m mean an average
        // of 1.5 to 2.1 m/s.
        for (int i = 0; i < 120; i++)
            f.Frame();
        Assert.True(walker.Forward);
        // Projecting the path onto the walker's forward direction counts only the distance walked
        // ahead; sideways drift adds nothing.
        float walked = Vector3.Dot(walker.Transform.Position - start, walker.Transform.Forward);
        Assert.InRange(walked, 3f, 4.2f);

        // All three devices are let go whichever one was used, which spares a second switch; for
        // the two that were not pressed it changes nothing.
        input.SetKey(Key.W, false);
        input.LeftStick = Vector2.Zero;
        input.SetButton(GamepadButton.DPadUp, false);
        f.Frame();
        Assert.False(walker.Forward);
    }

    [Fact]
    public void Stick_sideways_turns_and_the_pads_south_button_jumps()
    {
        (GamePlaySceneFixture f, SimpleCharacterControl walker) = Play(MoonwalkLevel.Index);
        f.PressOk();
        // Placed on its start while the objective showed, the astronaut settles onto the ground first.
        // (and the first jump waits for a quarter second of game time).
        for (int i = 0; i < 20; i++)
            f.Frame();
        Assert.True(walker.IsGrounded);
        // Negative X is left on the stick. The 0.8 deflection is held for one frame, enough to set
        // the flag that is read next.
        f.World.Input.LeftStick = new Vector2(-0.8f, 0f);
        f.Frame();
        Assert.True(walker.Left);
        f.World.Input.LeftStick = Vector2.Zero;

        // The button is down for a single frame, so the jump has to start from a tap.
        f.World.Input.SetButton(GamepadButton.South, true);
        f.Frame();
        f.World.Input.SetButton(GamepadButton.South, false);
        Assert.True(walker.JumpTimeStamp > 0f);
        // The highest point over 40 frames, about two thirds of a second, is kept, because the
        // walker may already be falling again by the last one.
        float top = 0f;
        for (int i = 0; i < 40; i++)
        {
            f.Frame();
            top = MathF.Max(top, walker.Transform.Position.Y);
        }
        Assert.True(top > 0.4f, $"rose {top} m");
    }

    [Fact]
    public void The_flows_ResetInput_lets_go_of_the_walkers_buttons()
    {
        (GamePlaySceneFixture f, SimpleCharacterControl walker) = Play(MoonwalkLevel.Index);
        walker.ForwardPressed();
        walker.LeftPressed();
        walker.JumpPressed();
        // No frame runs between the presses and this call, so only the event's own listeners can
        // have cleared the flags.
        f.Ui.ResetInput.Invoke();
        Assert.False(walker.Forward || walker.Left || walker.Jump);
    }

    [Fact]
    public void Moonwalk_opens_its_sampling_site_once_the_rings_are_walked_and_ends_with_the_sample()
    {
        (GamePlaySceneFixture f, SimpleCharacterControl walker) = Play(MoonwalkLevel.Index);
        var pilot = (WalkerTourPilot)f.Level(MoonwalkLevel.Index).GetComponent<LevelPilot>()!;
        GameObject site = pilot.Sampling.Points[0].GameObject;
        // Engaged before OK is pressed, so the pilot is in control from the first moving frame.
        pilot.Engaged = true;
        f.PressOk();
        f.Frame();
        // The site has to start hidden; otherwise finding it active after the last ring would
        // prove nothing.
        Assert.False(site.ActiveSelf);

        Assert.True(f.Loop.RunUntil(() => pilot.Route.Activated == MoonwalkLevel.Rings.Length, 80, GamePlaySceneFixture.FrameSeconds));
        Assert.True(site.ActiveSelf);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Ui.ActivePanel);
        // The arrow now leads to the site.
        f.Frame();
        Vector3 arrow = f.Level(MoonwalkLevel.Index).Arrow.Position;
        // The height difference is dropped so that only the heading counts. A dot product above
        // 0.9 allows the arrow to be up to about 26 degrees off.
        Assert.True(Vector3.Dot(f.Level(MoonwalkLevel.Index).Arrow.Forward, Vector3.Normalize((site.Transform.Position - arrow) with { Y = 0f })) > 0.9f);

        Assert.True(f.Loop.RunUntil(() => pilot.Sampling.TaskCount == 1, 30, GamePlaySceneFixture.FrameSeconds));
        // A timestamp above zero shows that the pilot jumped at least once on its way.
        Assert.True(walker.JumpTimeStamp > 0f, "the duct was not hopped");
    }
}
