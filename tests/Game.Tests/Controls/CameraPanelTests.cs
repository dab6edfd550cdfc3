/*
 * Drives the camera settings panel through simulated input and checks both the widgets and the
 * values that reach the settings store. Each test creates its own Rig, which holds a world, an
 * in-memory store, a settings panel and the button that opens the camera panel. Rig's helpers turn
 * a key press, pad press or click into input changes with frames between them. The tests then read
 * CameraSettings from the same store the world was given.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Controls;

/// <summary>The camera settings panel over a settings panel, worked by pointer, keys and pad alone.</summary>
public class CameraPanelTests
{
    private sealed class Rig
    {
        public Rig()
        {
            Store = new MemorySettingsStore();
            World = new World(Store) { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            GameObject canvas = UiFactory.CreateCanvas(World.Scenes.Persistent, "Settings UI", 10).GameObject;
            Settings = UiFactory.CreateRect(canvas, "Settings", Anchor.Stretch, default, default).GameObject;
            Opener = UiFactory.CreateButton(Settings, "Camera", Anchor.Center, default, new(300, 100), "CAMERA");
            // With the opener as the scope's first widget, Enter or the pad's South button reaches
            // it without any navigation.
            Settings.AddComponent(new FocusScope { First = Opener });
            Panel = CameraPanelBuilder.Build(Settings, Opener, 11);
            Frame();
        }

        public MemorySettingsStore Store { get; }

        public World World { get; }

        public GameLoop Loop { get; }

        public GameObject Settings { get; }

        public Button Opener { get; }

        public CameraPanel Panel { get; }

        public Selectable? Focused => World.GetSystem<UiSystem>().Focused;

        public void Frame() => Loop.Frame(1.0 / 60.0);

        /// <summary>
        /// Press and release each get a frame of their own; if both happened before one frame, the
        /// UI would see no change of the key.
        /// </summary>
        public void Tap(Key key)
        {
            World.Input.SetKey(key, true);
            Frame();
            World.Input.SetKey(key, false);
            Frame();
        }

        public void TapPad(GamepadButton button)
        {
            World.Input.SetButton(button, true);
            Frame();
            World.Input.SetButton(button, false);
            Frame();
        }

        public void Click(Component widget)
        {
            // Laid out in the frame after it opened; a toggle is clicked on its box, as a player aims at it.
            Frame();
            Transform aim = widget is Toggle ? widget.Transform.GetChild(0) : widget.Transform;
            Vector2 at = aim.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
            // The pointer is pressed and released at the same spot, so the release still falls on
            // the widget that took the press.
            World.Input.SetPointer(at, true);
            Frame();
            World.Input.SetPointer(at, false);
            Frame();
        }
    }

    [Fact]
    public void Keys_alone_open_it_switch_both_inversions_raise_the_sensitivity_and_go_back()
    {
        var rig = new Rig();
        rig.Tap(Key.Enter);
        // One more frame runs after the tap before focus is expected on the panel's first widget.
        rig.Frame();
        Assert.True(rig.Panel.GameObject.ActiveSelf);
        Assert.Same(rig.Panel.InvertX, rig.Focused);

        // The first Enter switches InvertX, Down moves on to InvertY, and the second Enter
        // switches that.
        rig.Tap(Key.Enter);
        rig.Tap(Key.Down);
        rig.Tap(Key.Enter);
        Assert.True(CameraSettings.InvertX(rig.Store));
        Assert.True(CameraSettings.InvertY(rig.Store));

        rig.Tap(Key.Down);
        Assert.Same(rig.Panel.Sensitivity, rig.Focused);
        rig.Tap(Key.Right);
        // Only the direction is checked, so the slider's step size can change without breaking the
        // test.
        Assert.True(CameraSettings.Sensitivity(rig.Store) > CameraSettings.DefaultSensitivity);
        Assert.Contains("×", rig.Panel.SensitivityValue.Content);

        rig.Tap(Key.Escape);
        Assert.False(rig.Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pad_alone_switches_auto_framing_off_and_goes_back()
    {
        var rig = new Rig();
        Assert.True(CameraSettings.AutoFrame(rig.Store));
        rig.TapPad(GamepadButton.South);
        rig.Frame();
        Assert.True(rig.Panel.GameObject.ActiveSelf);
        // Three steps down lead from InvertX over InvertY and Sensitivity to AutoFrame, so the
        // order of the widgets matters here.
        for (int i = 0; i < 3; i++)
            rig.TapPad(GamepadButton.DPadDown);
        Assert.Same(rig.Panel.AutoFrame, rig.Focused);
        rig.TapPad(GamepadButton.South);
        Assert.False(CameraSettings.AutoFrame(rig.Store));
        rig.TapPad(GamepadButton.East);
        Assert.False(rig.Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pointer_alone_works_it_and_it_shows_the_stored_settings_when_opened_again()
    {
        var rig = new Rig();
        rig.Click(rig.Opener);
        Assert.True(rig.Panel.GameObject.ActiveSelf);
        rig.Click(rig.Panel.InvertY);
        rig.Click(rig.Panel.AutoFrame);
        Assert.True(CameraSettings.InvertY(rig.Store));
        Assert.False(CameraSettings.AutoFrame(rig.Store));
        rig.Click(rig.Panel.Back);
        Assert.False(rig.Panel.GameObject.ActiveSelf);

        // The value is written straight to the store while the panel is closed. The slider can
        // show 2.5 afterwards only if opening the panel reads the store again.
        CameraSettings.SetSensitivity(rig.Store, 2.5f);
        rig.Click(rig.Opener);
        Assert.True(rig.Panel.InvertY.IsOn);
        // InvertX was not clicked in this test, so it must still be off; this catches a panel that
        // mixes up the two inversions.
        Assert.False(rig.Panel.InvertX.IsOn);
        Assert.False(rig.Panel.AutoFrame.IsOn);
        Assert.Equal(2.5f, rig.Panel.Sensitivity.Value, 3);
    }
}
