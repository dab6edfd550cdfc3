/*
 * Checks which widget receives the pointer and which press, release and click events follow. Tests
 * build widgets in a fresh UiFixture, usually attach a ButtonLog that records a button's events in
 * order, then drive the pointer and compare the log. The pointer moves in window pixels while
 * widgets are placed in reference units; at the fixture's default size the two agree. Where
 * widgets overlap, canvas sort order decides first, and at a tie the later one is on top.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// AddButton takes the centre, so a button placed here covers x 300..500 and y 250..350; the
    /// offsets used in the tests are chosen against those edges.
    /// </summary>
    private static readonly Vector2 Center = new(400, 300);
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void Press_and_release_on_the_button_is_press_release_click()
    {
        using var f = new UiFixture();
        var log = new ButtonLog(f.AddButton("B", Center, Size));
        f.Press(Center);
        Assert.Equal("press", log.Text);
        // The release may be at another point than the press as long as it is on the same button:
        // (450, 310) is still inside.
        f.Release(Center + new Vector2(50, 10));
        Assert.Equal("press release click", log.Text);
    }

    [Fact]
    public void Dragging_off_before_release_is_a_release_but_no_click()
    {
        using var f = new UiFixture();
        Button b = f.AddButton("B", Center, Size);
        var log = new ButtonLog(b);
        f.Press(Center);
        f.MoveTo(new Vector2(900, 900));
        // The pressed state is lost on leaving, before the pointer goes up. The release must still
        // be reported once, without a click.
        Assert.False(b.IsPressed);
        f.Release(new Vector2(900, 900));
        Assert.Equal("press release", log.Text);
    }

    [Fact]
    public void Pressing_beside_and_releasing_on_the_button_is_nothing()
    {
        using var f = new UiFixture();
        var log = new ButtonLog(f.AddButton("B", Center, Size));
        f.Press(new Vector2(900, 900));
        // A click needs its press on the same button, so a pointer that arrives already held
        // counts for nothing, not even as a release.
        f.Release(Center);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_tap_inside_one_frame_still_clicks()
    {
        using var f = new UiFixture();
        var log = new ButtonLog(f.AddButton("B", Center, Size));
        f.Input.SetPointer(Center, true);
        // Both changes arrive before the one frame runs. Looking only at the current pointer state
        // would find it up and miss the tap, so the input has to remember the short press.
        f.Input.SetPointer(Center, false);
        f.Frame();
        Assert.Equal("press release click", log.Text);
    }

    [Theory]
    [InlineData("non-interactable")]
    [InlineData("inactive")]
    [InlineData("disabled")]
    public void A_button_that_cannot_take_input_gets_nothing(string how)
    {
        using var f = new UiFixture();
        Button b = f.AddButton("B", Center, Size);
        var log = new ButtonLog(b);
        switch (how)
        {
            case "non-interactable": b.Interactable = false; break;
            case "inactive": b.GameObject.SetActive(false); break;
            default: b.Enabled = false; break;
        }
        f.Click(Center);
        // Click called from code obeys the same conditions as the pointer.
        b.Click();
        Assert.Empty(log.Events);
    }

    [Fact]
    public void The_later_sibling_of_two_overlapping_buttons_takes_the_click()
    {
        using var f = new UiFixture();
        var under = new ButtonLog(f.AddButton("Under", Center, Size), "under");
        // Over spans x 350..550, so x 420 lies on both buttons and x 310 on Under alone.
        var over = new ButtonLog(f.AddButton("Over", Center + new Vector2(50, 0), Size), "over");
        f.Click(Center + new Vector2(20, 0));
        Assert.Equal("over.press over.release over.click", over.Text);
        Assert.Empty(under.Events);
        f.Click(Center - new Vector2(90, 0));
        Assert.Equal("under.press under.release under.click", under.Text);
    }

    [Fact]
    public void A_higher_sort_order_canvas_wins_even_when_created_first()
    {
        using var f = new UiFixture();
        // Created first but given the higher order, so going by creation alone would pick the
        // wrong canvas.
        Canvas overlay = UiFactory.CreateCanvas(f.World.Scenes.Persistent, "Overlay", sortOrder: 10);
        var top = new ButtonLog(f.AddButton("Top", Center, Size, overlay.GameObject), "top");
        Canvas later = UiFactory.CreateCanvas(f.World.Scenes.Persistent, "Later", sortOrder: 0);
        var low = new ButtonLog(f.AddButton("Low", Center, Size, later.GameObject), "low");
        f.Click(Center);
        Assert.Equal("top.press top.release top.click", top.Text);
        Assert.Empty(low.Events);
    }

    [Fact]
    public void At_equal_sort_order_the_canvas_shown_later_is_on_top()
    {
        using var f = new UiFixture();
        var first = new ButtonLog(f.AddButton("First", Center, Size), "first");
        Canvas second = UiFactory.CreateCanvas(f.World.Scenes.Persistent, "Second");
        var log = new ButtonLog(f.AddButton("Second", Center, Size, second.GameObject), "second");
        f.Click(Center);
        Assert.Empty(first.Events);
        Assert.Equal(3, log.Events.Count);
    }

    [Fact]
    public void A_panel_over_a_button_blocks_it_and_a_click_through_hits_nothing()
    {
        using var f = new UiFixture();
        var log = new ButtonLog(f.AddButton("B", Center, Size));
        // Centred in 1920×1080, the panel spans x 360..1560 and y 90..990, so it covers the click
        // point (400, 300).
        Image panel = UiFactory.CreatePanel(f.Root, "Panel", Anchor.Center, Vector2.Zero, new Vector2(1200, 900));
        f.Click(Center);
        Assert.Empty(log.Events);
        Assert.Same(panel, f.Ui.Raycast(Center).Graphic);
        Assert.True(f.Ui.PointerOverUi);

        // Hiding the panel is enough to free the button, because the hit is decided anew for the
        // next click.
        panel.GameObject.SetActive(false);
        f.Click(Center);
        Assert.Equal("press release click", log.Text);
    }

    [Fact]
    public void A_non_interactable_button_still_blocks_the_button_under_it()
    {
        using var f = new UiFixture();
        var under = new ButtonLog(f.AddButton("Under", Center, Size));
        Button over = f.AddButton("Over", Center, Size);
        // Being non-interactable stops a button's events but not its hits; otherwise a click on it
        // would reach whatever lies beneath.
        over.Interactable = false;
        var overLog = new ButtonLog(over);
        f.Click(Center);
        Assert.Empty(under.Events);
        Assert.Empty(overLog.Events);
    }

    [Fact]
    public void A_graphic_that_ignores_the_pointer_lets_it_through()
    {
        using var f = new UiFixture();
        var log = new ButtonLog(f.AddButton("B", Center, Size));
        Image glass = UiFactory.CreateImage(f.Root, "Glass", Anchor.Center, Vector2.Zero, new Vector2(1920, 1080));
        // The sheet covers the whole window and is created last, so without this setting it would
        // take the click.
        glass.RaycastTarget = false;
        f.Click(Center);
        Assert.Equal(3, log.Events.Count);
    }

    [Fact]
    public void The_label_and_icon_of_a_stock_button_leave_the_click_to_the_button()
    {
        using var f = new UiFixture();
        Button b = UiFactory.CreateButton(f.Root, "Play", Anchor.TopLeft, new Vector2(100, 100), new Vector2(400, 120),
            label: "PLAY", icon: f.Ui.Sprites["icon.check"]);
        // Lets the label be hit itself, so the click has to find its way from the child graphic up
        // to the button.
        b.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.RaycastTarget = true;
        var log = new ButtonLog(b);
        f.Click(new Vector2(160, 160));
        f.Click(new Vector2(300, 160));
        Assert.Equal(6, log.Events.Count);
    }

    [Fact]
    public void A_modal_canvas_keeps_the_pointer_from_everything_below_it()
    {
        using var f = new UiFixture();
        var log = new ButtonLog(f.AddButton("B", Center, Size));
        Canvas modal = UiFactory.CreateCanvas(f.World.Scenes.Persistent, "Ad", sortOrder: 100);
        // No graphic is added to this canvas, so the block comes from the flag alone, and the
        // pointer still counts as over the UI.
        modal.BlocksInputBelow = true;
        f.Click(Center);
        Assert.Empty(log.Events);
        Assert.True(f.Ui.PointerOverUi);
        modal.GameObject.SetActive(false);
        f.Click(Center);
        Assert.Equal(3, log.Events.Count);
    }

    [Fact]
    public void Hover_highlights_the_widget_under_the_free_pointer_only()
    {
        using var f = new UiFixture();
        Button a = f.AddButton("A", Center, Size);
        Button b = f.AddButton("B", new Vector2(1200, 300), Size);
        f.MoveTo(Center);
        Assert.Equal(SelectionState.Highlighted, a.CurrentState);
        f.Press(Center);
        Assert.Equal(SelectionState.Pressed, a.CurrentState);
        // A held pointer stays with A: leaving A clears its pressed state, and B must not be
        // highlighted before the release.
        f.MoveTo(new Vector2(1200, 300));
        Assert.Equal(SelectionState.Normal, a.CurrentState);
        Assert.Equal(SelectionState.Normal, b.CurrentState);
        f.Release(new Vector2(1200, 300));
        f.Frame();
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        Assert.False(a.IsHighlighted);
    }

    [Theory]
    [InlineData("panel hidden")]
    [InlineData("made non-interactable")]
    public void A_held_button_that_goes_away_releases_without_a_click(string how)
    {
        using var f = new UiFixture();
        Image panel = UiFactory.CreateImage(f.Root, "Driving", Anchor.Stretch, Vector2.Zero, Vector2.Zero, color: UiColor.Clear);
        Button forward = f.AddButton("Forward", Center, Size, panel.GameObject);
        var log = new ButtonLog(forward);
        f.Press(Center);
        // Hiding the parent reaches the button indirectly, clearing Interactable directly. Either
        // way the next frame must send the release, or whatever the button holds on would stay on.
        if (how == "panel hidden")
            panel.GameObject.SetActive(false);
        else
            forward.Interactable = false;
        f.Frame();
        Assert.Equal("press release", log.Text);
        // The real release comes after the forced one and must not be reported a second time.
        f.Release(Center);
        Assert.Equal("press release", log.Text);
        Assert.Null(f.Ui.PointerTarget);
    }

    [Fact]
    public void Pointer_hits_follow_the_window_size()
    {
        using var f = new UiFixture(1280, 720);
        // Reference (400, 300) is window (266.7, 200) at 1280×720.
        var log = new ButtonLog(f.AddButton("B", Center, Size));
        // At scale 0.667 the button covers about x 200..333 and y 167..233, so the unscaled point
        // misses it.
        f.Click(Center);
        Assert.Empty(log.Events);
        f.Click(Center * (720f / 1080f));
        Assert.Equal(3, log.Events.Count);
    }

    [Fact]
    public void A_copied_button_has_its_own_picture_and_lists()
    {
        using var f = new UiFixture();
        Button original = UiFactory.CreateButton(f.Root, "Card", Anchor.TopLeft, new Vector2(100, 100), new Vector2(200, 100), "GO");
        // Attached before copying, so a copy that shared the original's listener lists would write
        // into this log too.
        var originalLog = new ButtonLog(original);
        GameObject copyObject = original.GameObject.Instantiate(Vector3.Zero, Quaternion.Identity, f.Root.Transform);
        copyObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(600, 100);
        Button copy = copyObject.GetComponent<Button>()!;
        var copyLog = new ButtonLog(copy);
        // The reference must move to the copy's own image; one left on the original would act on
        // the wrong picture.
        Assert.Same(copyObject.GetComponent<Image>(), copy.Image);

        // This is the middle of the copy, which covers x 600..800 and y 100..200.
        f.Click(new Vector2(700, 150));
        Assert.Equal("press release click", copyLog.Text);
        Assert.Empty(originalLog.Events);
    }
}
