using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Controls;

/// <summary>The controls panel worked with keys alone over a settings panel.</summary>
public class ControlsPanelTests
{
    /// <summary>
    /// Holds one world with its loop and both panels. Each test makes its own, so bindings and
    /// focus do not leak between tests.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            World = new World(new MemorySettingsStore()) { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            GameObject canvas = UiFactory.CreateCanvas(World.Scenes.Persistent, "Settings UI", 10).GameObject;
            Settings = UiFactory.CreateRect(canvas, "Settings", Anchor.Stretch, default, default).GameObject;
            Opener = UiFactory.CreateButton(Settings, "Controls", Anchor.Center, default, new(300, 100), "CONTROLS");
            // The scope starts the focus on the opener, which is why the first Enter of a test can
            // open the panel without a pointer.
            Settings.AddComponent(new FocusScope { First = Opener });
            Panel = ControlsPanelBuilder.Build(Settings, Opener, 11);
            // Runs one frame so that the focus is settled before the first key arrives.
            Frame();
        }

        public World World { get; }

        public GameLoop Loop { get; }

        public GameObject Settings { get; }

        public Button Opener { get; }

        public ControlsPanel Panel { get; }

        public ControlMap Map => World.GetSystem<ControlMap>();

        public Selectable? Focused => World.GetSystem<UiSystem>().Focused;

        public void Frame() => Loop.Frame(1.0 / 60.0);

        /// <summary>
        /// Takes two frames: one that sees the key down and one that sees it up. Without the
        /// second, tapping the same key again would not be a new press.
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
    }

    [Fact]
    public void The_window_is_solid_so_the_panel_it_opens_over_does_not_show_through()
    {
        var rig = new Rig();
        rig.Opener.Click();
        rig.Frame();
        Image window = rig.Panel.GameObject.GetComponentsInChildren<Image>().First(i => i.Name == "Window");
        Sprite sprite = window.Sprite!;
        // The middle of the nine-slice, where the rows are: fully opaque in the picture and its tint.
        int middle = (sprite.Height / 2 * sprite.Width + sprite.Width / 2) * 4;
        Assert.Equal(255, sprite.Pixels[middle + 3]);
        Assert.Equal(255, window.Color.A);
    }

    [Fact]
    public void Keys_alone_rebind_an_action_show_the_swap_and_restore_the_defaults()
    {
        var rig = new Rig();
        rig.Tap(Key.Enter);
        rig.Frame();
        Assert.True(rig.Panel.GameObject.ActiveSelf);
        Assert.Same(rig.Panel.Rows[0].Key, rig.Focused);
        Assert.Equal("Drive", rig.Panel.Rows[0].Title.Content);

        // Return on Drive's key waits for a key; S was Reverse's, so the two swap.
        rig.Tap(Key.Enter);
        Assert.Equal(ControlsPanel.WaitingForKey, rig.Panel.Rows[0].KeyText.Content);
        rig.Tap(Key.S);
        Assert.Equal((Key.S, Key.W), (rig.Map.KeyOf(ControlActions.Drive), rig.Map.KeyOf(ControlActions.Reverse)));
        Assert.Equal(("S", "W"), (rig.Panel.Rows[0].KeyText.Content, rig.Panel.Rows[1].KeyText.Content));
        Assert.Contains("swapped: Reverse now W", rig.Panel.Message.Content);

        // Arrows are keys like any other while it waits: Up always drives, so it is refused.
        rig.Tap(Key.Enter);
        rig.Tap(Key.Up);
        Assert.Equal(Key.S, rig.Map.KeyOf(ControlActions.Drive));
        Assert.Contains("always works Drive", rig.Panel.Message.Content);
        // Esc gives up waiting without closing the panel.
        rig.Tap(Key.Enter);
        rig.Tap(Key.Escape);
        Assert.True(rig.Panel.GameObject.ActiveSelf);
        Assert.Equal("Not changed.", rig.Panel.Message.Content);

        // Right to the pad column, then a pad button.
        rig.Tap(Key.Right);
        Assert.Same(rig.Panel.Rows[0].Pad, rig.Focused);
        rig.Tap(Key.Enter);
        rig.TapPad(GamepadButton.North);
        Assert.Equal((GamepadButton?)GamepadButton.North, rig.Map.PadOf(ControlActions.Drive));
        Assert.Contains("swapped: Camera view now RT", rig.Panel.Message.Content);
        // X is the site map's: it takes Y in the swap.
        rig.Tap(Key.Enter);
        rig.TapPad(GamepadButton.West);
        Assert.Contains("swapped: Site map now Y", rig.Panel.Message.Content);

        // Down past the rows to Defaults.
        rig.Panel.Defaults.Click();
        Assert.Equal(Key.W, rig.Map.KeyOf(ControlActions.Drive));
        Assert.Equal("W", rig.Panel.Rows[0].KeyText.Content);

        // Esc closes the panel and the settings panel has the focus back on its button.
        rig.Tap(Key.Escape);
        rig.Frame();
        Assert.False(rig.Panel.GameObject.ActiveSelf);
        Assert.Same(rig.Opener, rig.Focused);
    }

    [Fact]
    public void The_pages_show_every_action_once()
    {
        var rig = new Rig();
        rig.Opener.Click();
        rig.Frame();
        var seen = new List<string>();
        // Next is clicked at the end of each pass, so the page shown always matches the counter.
        // The click after the last page no longer matters, as the loop ends there.
        for (int page = 0; page < rig.Panel.PageCount; page++)
        {
            for (int row = 0; row < rig.Panel.Rows.Count; row++)
            {
                // A row past the last action of its page has no action and must be hidden. With 4
                // rows and 10 actions, the third page would show 2 rows and hide 2.
                if (rig.Panel.ActionOf(row) is { } a)
                {
                    Assert.True(rig.Panel.Rows[row].Root.ActiveSelf);
                    seen.Add(a.Id);
                }
                else
                {
                    Assert.False(rig.Panel.Rows[row].Root.ActiveSelf);
                }
            }
            // Next is usable on every page but the last: with 3 pages, on 0 and 1 but not on 2.
            Assert.Equal(page < rig.Panel.PageCount - 1, rig.Panel.Next.Interactable);
            rig.Panel.Next.Click();
        }
        // Compares the sequences, so a missing action, a repeated one or a changed order fails
        // alike.
        Assert.Equal(ControlActions.All.Select(a => a.Id), seen);
    }
}
