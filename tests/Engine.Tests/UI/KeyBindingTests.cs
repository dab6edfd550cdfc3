/*
 * Checks keys, gamepad buttons and sticks bound straight to a widget, with no focus scope
 * involved. Input goes in through the fixture, which runs a frame for each key call, and ButtonLog
 * records the resulting press, release and click. Bindings share one press with the pointer: it
 * begins with the first source held and ends with the last one let go. Canvas order, and whether
 * the widget can take input, decide who gets a key.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class KeyBindingTests
{
    private static readonly Vector2 Center = new(400, 300);
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void A_bound_key_presses_shows_pressed_and_clicks_on_release()
    {
        using var f = new UiFixture();
        Button b = UiFactory.CreateButton(f.Root, "Forward", Anchor.Center, Vector2.Zero, Size);
        b.BindKeys(Key.W, Key.Up);
        var log = new ButtonLog(b);
        f.KeyDown(Key.W);
        Assert.Equal("press", log.Text);
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        Assert.Same(f.Ui.Sprites["button.pressed"], b.Image!.DisplayedSprite);
        // The second key joins the press already under way, and letting go of W does not end it
        // while Up is still down.
        f.KeyDown(Key.Up);
        f.KeyUp(Key.W);
        Assert.Equal("press", log.Text);
        f.KeyUp(Key.Up);
        Assert.Equal("press release click", log.Text);
        Assert.Same(f.Ui.Sprites["button"], b.Image!.DisplayedSprite);
    }

    /// <summary>
    /// Counts key-downs as game code would see them in Update, to tell a hidden key from one that
    /// was passed on.
    /// </summary>
    private sealed class KeyWatcher : Regolith.Engine.Runtime.Component
    {
        public int EnterDowns;
        public int SpaceDowns;

        protected internal override void Update()
        {
            EnterDowns += World.Input.GetKeyDown(Key.Enter) ? 1 : 0;
            SpaceDowns += World.Input.GetKeyDown(Key.Space) ? 1 : 0;
        }
    }

    [Fact]
    public void A_key_a_shown_button_used_is_hidden_from_the_game_for_that_frame()
    {
        using var f = new UiFixture();
        Button ok = f.AddButton("Ok", Center, Size);
        ok.BindKeys(Key.Enter);
        var log = new ButtonLog(ok);
        // The button disappears in its own click, which frees the key for the second half of the
        // test.
        ok.OnClick.Add(() => ok.GameObject.SetActive(false));
        var watcher = f.World.Scenes.Persistent.CreateObject("Watcher").AddComponent<KeyWatcher>();

        f.KeyDown(Key.Enter);
        f.KeyDown(Key.Space);
        f.KeyUp(Key.Enter);
        f.KeyUp(Key.Space);
        Assert.Equal("press release click", log.Text);
        // Enter was used by the button and hidden. Space is bound to nothing, so it reached the
        // game although it was pressed while Enter was held.
        Assert.Equal((0, 1), (watcher.EnterDowns, watcher.SpaceDowns));

        // With the button gone the game has the key again.
        f.KeyDown(Key.Enter);
        Assert.Equal(1, watcher.EnterDowns);
    }

    [Fact]
    public void A_gamepad_button_works_the_same()
    {
        using var f = new UiFixture();
        Button b = f.AddButton("Ok", Center, Size);
        b.BindGamepad(GamepadButton.South);
        var log = new ButtonLog(b);
        // Setting a pad button runs no frame, so each change is followed by one.
        f.Input.SetButton(GamepadButton.South, true);
        f.Frame();
        f.Input.SetButton(GamepadButton.South, false);
        f.Frame();
        Assert.Equal("press release click", log.Text);
    }

    /// <summary>
    /// The push counts along the bound direction: -0.9 with direction -1 holds, with direction 1 it
    /// does not. Half way is enough, 0.3 is not.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1f, true)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(0.3f, 1f, false)]
    [InlineData(-0.9f, 1f, false)]
    [InlineData(-0.9f, -1f, true)]
    public void A_stick_pushed_far_enough_its_way_holds_the_button(float push, float direction, bool held)
    {
        using var f = new UiFixture();
        Button b = f.AddButton("Forward", Center, Size);
        b.BindStick(StickAxis.LeftY, direction);
        var log = new ButtonLog(b);
        f.Input.LeftStick = new Vector2(0f, push);
        f.Frame();
        // A second frame with the stick unmoved must not log another press.
        f.Frame();
        Assert.Equal(held, b.IsPressed);
        f.Input.LeftStick = Vector2.Zero;
        f.Frame();
        Assert.False(b.IsPressed);
        Assert.Equal(held ? "press release click" : "", log.Text);
    }

    /// <summary>
    /// Each case takes away one condition for input: being active, being interactable, or having a
    /// canvas above it.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("non-interactable")]
    [InlineData("off any canvas")]
    public void A_key_does_nothing_for_a_button_that_cannot_take_input(string how)
    {
        using var f = new UiFixture();
        Button b = f.AddButton("B", Center, Size);
        if (how == "off any canvas")
            b.GameObject.Transform.SetParent(null);
        b.BindKeys(Key.Space);
        if (how == "inactive")
            b.GameObject.SetActive(false);
        if (how == "non-interactable")
            b.Interactable = false;
        var log = new ButtonLog(b);
        f.KeyDown(Key.Space);
        f.KeyUp(Key.Space);
        Assert.Empty(log.Events);
    }

    /// <summary>
    /// The press is ended so that the button does not stay stuck down, but without a click, since
    /// the player did not let go on a shown button.
    /// </summary>
    [Fact]
    public void Hiding_the_button_while_its_key_is_held_releases_without_a_click()
    {
        using var f = new UiFixture();
        Button b = f.AddButton("B", Center, Size);
        b.BindKeys(Key.W);
        var log = new ButtonLog(b);
        f.KeyDown(Key.W);
        b.GameObject.SetActive(false);
        f.KeyUp(Key.W);
        // Shown again for a frame, so a click that had merely been put off would turn up in the
        // log.
        b.GameObject.SetActive(true);
        f.Frame();
        Assert.Equal("press release", log.Text);
    }

    [Fact]
    public void A_shared_key_goes_to_the_topmost_shown_button_only()
    {
        using var f = new UiFixture();
        Button pause = f.AddButton("Pause", Center, Size);
        pause.BindKeys(Key.Escape);
        Canvas overlay = UiFactory.CreateCanvas(f.World.Scenes.Persistent, "Overlay", sortOrder: 50);
        // Placed well away from Pause, so it is the canvas order that decides and not an overlap.
        Button close = f.AddButton("Close", new Vector2(1700, 100), Size, overlay.GameObject);
        close.BindKeys(Key.Escape);
        var pauseLog = new ButtonLog(pause, "pause");
        var closeLog = new ButtonLog(close, "close");

        f.KeyDown(Key.Escape);
        f.KeyUp(Key.Escape);
        Assert.Equal("close.press close.release close.click", closeLog.Text);
        Assert.Empty(pauseLog.Events);

        overlay.GameObject.SetActive(false);
        f.KeyDown(Key.Escape);
        f.KeyUp(Key.Escape);
        Assert.Equal("pause.press pause.release pause.click", pauseLog.Text);
    }

    /// <summary>
    /// The modal canvas has no widget bound to W, or any widget at all; it blocks the key merely by
    /// being shown above.
    /// </summary>
    [Fact]
    public void A_modal_canvas_keeps_keys_from_the_buttons_below()
    {
        using var f = new UiFixture();
        Button forward = f.AddButton("Forward", Center, Size);
        forward.BindKeys(Key.W);
        var log = new ButtonLog(forward);
        Canvas ad = UiFactory.CreateCanvas(f.World.Scenes.Persistent, "Ad", sortOrder: 100);
        ad.BlocksInputBelow = true;
        f.KeyDown(Key.W);
        f.KeyUp(Key.W);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void Pointer_and_key_together_make_one_press_and_one_release()
    {
        using var f = new UiFixture();
        Button b = f.AddButton("B", Center, Size);
        b.BindKeys(Key.W);
        var log = new ButtonLog(b);
        f.Press(Center);
        f.KeyDown(Key.W);
        // The pointer lets go first, but W still holds the button, so no release is logged until
        // the key comes up.
        f.Release(Center);
        Assert.Equal("press", log.Text);
        f.KeyUp(Key.W);
        Assert.Equal("press release click", log.Text);
    }

    /// <summary>
    /// The key and the pointer must flip the same state: the key turns it off, the click turns it
    /// on again.
    /// </summary>
    [Fact]
    public void A_key_toggles_a_toggle()
    {
        using var f = new UiFixture();
        Toggle t = UiFactory.CreateToggle(f.Root, "Music", Anchor.Center, Vector2.Zero, new Vector2(300, 60), isOn: true, label: "Music");
        t.BindKeys(Key.M);
        var seen = new List<bool>();
        t.OnValueChanged.Add(seen.Add);
        f.KeyDown(Key.M);
        f.KeyUp(Key.M);
        Assert.False(t.IsOn);
        Assert.False(t.Checkmark!.Enabled);
        // The toggle is centred at (960, 540) and 300 wide, so x = 840 lies 30 units inside its
        // left edge.
        f.Click(new Vector2(960 - 150 + 30, 540));
        Assert.Equal(new[] { false, true }, seen);
    }
}
