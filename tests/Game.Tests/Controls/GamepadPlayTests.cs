/*
 * Plays level 0 through the World's input state and reads the result from the vehicle flags, the
 * active panel and the fade of the on-screen controls. Input written there takes effect only when
 * a frame runs, so Tap and Stick pair each change with a frame. Both tests first wait for the
 * opening panel's Ok button and dismiss it, since the driving controls belong to the HUD panel
 * that follows.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Gameplay;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Controls;

/// <summary>Level 0 worked by a gamepad alone, through the same input path the window feeds.</summary>
public class GamepadPlayTests
{
    /// <summary>
    /// Press and release each get a frame of their own. Without the second one, a later tap of the
    /// same button would not register as a new press.
    /// </summary>
    private static void Tap(GamePlaySceneFixture f, GamepadButton b)
    {
        f.World.Input.SetButton(b, true);
        f.Frame();
        f.World.Input.SetButton(b, false);
        f.Frame();
    }

    /// <summary>
    /// The stick stays where it is put, so a caller must send it back to zero to let go.
    /// </summary>
    private static void Stick(GamePlaySceneFixture f, float x, float y)
    {
        f.World.Input.LeftStick = new Vector2(x, y);
        f.Frame();
    }

    [Fact]
    public void The_left_stick_drives_and_steers_past_its_dead_zone_and_the_pad_works_the_panels()
    {
        var f = new GamePlaySceneFixture(0);
        // Ok appears only after the scene has run for a while; the limit of 30 makes the wait fail
        // instead of hanging.
        Assert.True(f.Loop.RunUntil(() => f.Ui.OGame.Ok.GameObject.ActiveInHierarchy, 30, GamePlaySceneFixture.FrameSeconds));
        Tap(f, GamepadButton.South);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Ui.ActivePanel);
        Assert.Equal(InputDevice.Gamepad, f.World.Input.LastDevice);

        // Inside the dead zone and short of the push that holds a pedal, nothing.
        Stick(f, 0.15f, 0.15f);
        Stick(f, 0f, 0.4f);
        Assert.False(f.Vehicles._forward);
        // A push of 0.4 held no pedal and 0.9 does, so the threshold lies between them.
        Stick(f, 0f, 0.9f);
        Assert.True(f.Vehicles._forward);
        // The axes are judged separately: 0.8 on both holds the pedal and the steering together.
        Stick(f, -0.8f, 0.8f);
        Assert.True(f.Vehicles._forward && f.Vehicles._left && !f.Vehicles._right);
        // Going straight from the diagonal to full back must release forward and left without
        // passing through the centre.
        Stick(f, 0f, -0.9f);
        Assert.True(f.Vehicles._reverse && !f.Vehicles._forward && !f.Vehicles._left);
        Stick(f, 0f, 0f);
        Assert.False(f.Vehicles._reverse);

        // The d-pad and the triggers keep working.
        f.World.Input.SetButton(GamepadButton.DPadRight, true);
        f.World.Input.SetButton(GamepadButton.RightTrigger, true);
        f.Frame();
        Assert.True(f.Vehicles._right && f.Vehicles._forward);
        // The pad goes away mid-game: the host lets go of all it held, and so does the machine.
        f.World.Input.SetButton(GamepadButton.DPadRight, false);
        f.World.Input.SetButton(GamepadButton.RightTrigger, false);
        f.World.Input.GamepadConnected = false;
        f.Frame();
        Assert.False(f.Vehicles._right || f.Vehicles._forward);
        f.World.Input.GamepadConnected = true;

        // Start pauses; the stick then moves the focus and does not drive; B resumes.
        Tap(f, GamepadButton.Start);
        Assert.Equal(GamePlayUIManager.PausePanel, f.Ui.ActivePanel);
        Stick(f, 0f, -0.9f);
        Assert.False(f.Vehicles._reverse);
        Assert.Same(f.Ui.PGame.Restart, f.World.GetSystem<UiSystem>().Focused);
        // Centred before resuming, because a stick still held back would put the machine in
        // reverse once the HUD returns.
        Stick(f, 0f, 0f);
        Tap(f, GamepadButton.East);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Ui.ActivePanel);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_on_screen_pads_fade_while_keys_or_a_pad_are_used_and_a_setting_keeps_them()
    {
        var f = new GamePlaySceneFixture(0);
        Assert.True(f.Loop.RunUntil(() => f.Ui.OGame.Ok.GameObject.ActiveInHierarchy, 30, GamePlaySceneFixture.FrameSeconds));
        f.Ui.OGame.Ok.Click();
        PointerControlsFade fade = f.World.Scenes.Active!.FindComponents<PointerControlsFade>().Single();
        // A press and release makes the pointer the device used last, the state in which the
        // controls are fully shown.
        f.World.Input.SetPointer(new Vector2(400, 400), true);
        f.Frame();
        f.World.Input.SetPointer(new Vector2(400, 400), false);
        f.Loop.RunSeconds(1.0, GamePlaySceneFixture.FrameSeconds);
        Assert.Equal(1f, fade.Alpha);

        Tap(f, GamepadButton.DPadLeft);
        f.Loop.RunSeconds(1.0, GamePlaySceneFixture.FrameSeconds);
        Assert.True(fade.Alpha < 0.3f);

        // No input comes in between, so the gamepad is still the last device and the return to
        // full alpha is due to the setting alone.
        f.World.GetSystem<ControlMap>().KeepPadsShown = true;
        f.Loop.RunSeconds(1.0, GamePlaySceneFixture.FrameSeconds);
        Assert.Equal(1f, fade.Alpha);
    }
}
