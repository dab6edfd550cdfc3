/*
 * Checks how keys, gamepad and pointer move the UI focus, press widgets and change sliders, and
 * which input still reaches the game. A test builds a panel with a FocusScope, runs a frame so the
 * scope can take the focus, then sends input through the fixture and reads the focused widget. The
 * fixture's KeyDown and KeyUp run a frame themselves, while SetKey, SetButton and LeftStick just
 * change the input state and need a Frame call to take effect. KeyWatcher plays the game's part
 * and records the input that the UI did not keep for itself.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class FocusNavigationTests
{
    private static readonly Vector2 CellSize = new(200, 100);

    /// <summary>A panel with a scope and a 3×3 grid of buttons named "r{row}c{col}".</summary>
    private sealed class Grid
    {
        public Grid(UiFixture f, GameObject? parent = null)
        {
            Panel = UiFactory.CreateImage(parent ?? f.Root, "Panel", Anchor.TopLeft, new Vector2(100, 100), new Vector2(1000, 700)).GameObject;
            Scope = Panel.AddComponent<FocusScope>();
            for (int r = 0; r < 3; r++)
            {
                // Centres are relative to the panel, which sits at (100, 100). Cell r0c1 is at
                // (550, 250) in the panel and so at (650, 350) on the screen, which is where the
                // pointer test aims. Columns are 250 apart and rows 150.
                for (int c = 0; c < 3; c++)
                    Cells[r, c] = f.AddButton($"r{r}c{c}", new Vector2(300 + c * 250, 250 + r * 150), CellSize, Panel);
            }
        }

        public GameObject Panel { get; }

        public FocusScope Scope { get; }

        public Button[,] Cells { get; } = new Button[3, 3];
    }

    /// <summary>
    /// Records what a game component sees in its update, after the UI has had its turn with the
    /// input. A key is noted in the frame it goes down, the axis in each frame it is not zero, so a
    /// held direction adds "axis" again and again.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            foreach (Key k in new[] { Key.Enter, Key.Escape, Key.Up, Key.Down, Key.Left, Key.Right })
            {
                if (World.Input.GetKeyDown(k))
                    Seen.Add(k.ToString());
            }
            if (World.Input.GetAxis("Horizontal") != 0f)
                Seen.Add("axis");
        }
    }

    /// <summary>Opens a panel from its update when told: after the input phase of that frame, as a game's pause key does.</summary>
    private sealed class LateOpener : Component
    {
        public GameObject? Panel;

        protected internal override void Update()
        {
            if (Panel is not null && World.Input.GetKey(Key.Down))
            {
                Panel.SetActive(true);
                // Cleared so that the panel is opened once, however long the key is held.
                Panel = null;
            }
        }
    }

    [Fact]
    public void An_arrow_pressed_in_the_frame_a_panel_opens_moves_the_focus_once_it_is_there()
    {
        using var f = new UiFixture();
        var grid = new Grid(f);
        grid.Panel.SetActive(false);
        f.Root.AddComponent(new LateOpener { Panel = grid.Panel });
        f.Frame();

        // The UI handles this frame's input while the panel is still closed; the opener's update
        // shows it afterwards, in the same frame.
        f.KeyDown(Key.Down);
        Assert.True(grid.Panel.ActiveSelf);
        // The scope takes the focus at r0c0 and the waiting Down is then applied to it, which
        // gives r1c0. Without that the press would be lost, as the key is no longer newly down.
        f.Frame();
        Assert.Same(grid.Cells[1, 0], f.Ui.Focused);
        // Held on, it counted once: the next step waits for the repeat delay.
        f.Frame();
        Assert.Same(grid.Cells[1, 0], f.Ui.Focused);
        f.KeyUp(Key.Down);
        Assert.Same(grid.Cells[1, 0], f.Ui.Focused);
    }

    private static void Tap(UiFixture f, Key k)
    {
        f.KeyDown(k);
        f.KeyUp(k);
    }

    /// <summary>
    /// SetButton runs no frame, so both states need one of their own: the first to see the press,
    /// the second to see the release, so that the next press counts as new.
    /// </summary>
    private static void TapButton(UiFixture f, GamepadButton b)
    {
        f.Input.SetButton(b, true);
        f.Frame();
        f.Input.SetButton(b, false);
        f.Frame();
    }

    /// <summary>
    /// At an edge the focus stays put: in "DDDR" the third D does nothing and R leads from r2c0 to
    /// r2c1. If the column is blocked, the search goes sideways: "RD" with r1c1 hidden and r2c1
    /// disabled goes from r0c1 to r1c0, which is as near as r1c2.
    /// </summary>
    [Theory]
    // keys: R right, L left, U up, D down; hidden cells are inactive, "x" cells not interactable.
    [InlineData("", "", "r0c0")]
    [InlineData("R", "", "r0c1")]
    [InlineData("RRR", "", "r0c2")]
    [InlineData("RD", "", "r1c1")]
    [InlineData("DDDR", "", "r2c1")]
    [InlineData("RDLU", "", "r0c0")]
    [InlineData("R", "r0c1", "r0c2")]
    [InlineData("D", "x:r1c0", "r2c0")]
    [InlineData("RD", "r1c1 x:r2c1", "r1c0")]
    [InlineData("", "r0c0", "r0c1")]
    [InlineData("D", "r1c0 r2c0", "r1c1")]
    public void Focus_moves_by_position_and_skips_hidden_and_disabled_widgets(string keys, string unusable, string expected)
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        foreach (string cell in unusable.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool disable = cell.StartsWith("x:");
            string name = disable ? cell[2..] : cell;
            // Row and column are the single digits at positions 1 and 3, so "x:r2c1" loses its
            // prefix and becomes Cells[2, 1].
            Button b = g.Cells[name[1] - '0', name[3] - '0'];
            if (disable)
                b.Interactable = false;
            else
                b.GameObject.SetActive(false);
        }
        // The cells are made unusable before this first frame, so the choice of the starting
        // widget has to skip them too.
        f.Frame();
        foreach (char k in keys)
            Tap(f, k switch { 'R' => Key.Right, 'L' => Key.Left, 'U' => Key.Up, _ => Key.Down });
        Assert.Equal(expected, f.Ui.Focused?.Name);
        Assert.True(f.Ui.FocusVisible);
        Assert.Equal(SelectionState.Selected, ((Selectable)f.Ui.Focused!).CurrentState);
    }

    [Fact]
    public void The_dpad_and_the_stick_move_the_focus_and_a_held_key_repeats()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        f.Frame();
        TapButton(f, GamepadButton.DPadRight);
        Assert.Equal("r0c1", f.Ui.Focused?.Name);

        // Inside the dead zone nothing happens; a push moves once, holding it repeats after a pause.
        f.Input.LeftStick = new Vector2(0f, -0.3f);
        f.Frame();
        Assert.Equal("r0c1", f.Ui.Focused?.Name);
        // Negative Y is down. The stick is also slightly to the right, but the larger part
        // decides, so the focus goes from r0c1 to r1c1 and not to a diagonal cell.
        f.Input.LeftStick = new Vector2(0.1f, -0.9f);
        f.Frame();
        Assert.Equal("r1c1", f.Ui.Focused?.Name);
        // The repeat must not come within these 20 frames but must come within the 10 that follow.
        // At 30 frames to half a second, the rate the slider test counts on, that puts the delay
        // between a third and half a second. Further repeats would not show, as r2c1 is in the
        // bottom row.
        for (int i = 0; i < 20; i++)
            f.Frame();
        Assert.Equal("r1c1", f.Ui.Focused?.Name);
        for (int i = 0; i < 10; i++)
            f.Frame();
        Assert.Equal("r2c1", f.Ui.Focused?.Name);
        f.Input.LeftStick = Vector2.Zero;
        f.Frame();

        // The first frame moves from r2c1 to r2c0; the repeats find nothing further left and must
        // not wrap around.
        f.Input.SetKey(Key.Left, true);
        for (int i = 0; i < 40; i++)
            f.Frame();
        f.Input.SetKey(Key.Left, false);
        f.Frame();
        Assert.Equal("r2c0", f.Ui.Focused?.Name);
    }

    [Fact]
    public void Return_space_and_A_press_the_focused_widget_and_the_game_does_not_see_the_keys()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        // The watcher lives outside the panel, so it keeps running when the panel is hidden.
        var watcher = f.World.Scenes.Persistent.CreateObject("Watcher").AddComponent<KeyWatcher>();
        var log = new ButtonLog(g.Cells[0, 1]);
        f.Frame();
        Tap(f, Key.Right);
        f.KeyDown(Key.Enter);
        Assert.Equal("press", log.Text);
        Assert.Equal(SelectionState.Pressed, g.Cells[0, 1].CurrentState);
        f.KeyUp(Key.Enter);
        Assert.Equal("press release click", log.Text);
        Tap(f, Key.Space);
        TapButton(f, GamepadButton.South);
        // One click each from Enter, Space and the gamepad button.
        Assert.Equal(3, log.Events.Count(e => e == "click"));
        Assert.Empty(watcher.Seen);

        // With no scope shown the keys are the game's again.
        g.Panel.SetActive(false);
        Tap(f, Key.Enter);
        Tap(f, Key.Right);
        // The axis appears once, because the key is down for one frame of the tap. It follows
        // "Right" because the watcher reads the keys before the axis.
        Assert.Equal(new[] { "Enter", "Right", "axis" }, watcher.Seen);
        Assert.Null(f.Ui.Focused);
    }

    [Fact]
    public void A_bound_shortcut_of_another_widget_does_not_fire_on_a_key_the_focus_used()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        g.Scope.First = g.Cells[1, 1];
        // The same key now has two takers, the focused r1c1 and the shortcut of r2c2; the focus
        // must win and the shortcut must not even register a press.
        g.Cells[2, 2].BindKeys(Key.Enter);
        var focused = new ButtonLog(g.Cells[1, 1]);
        var bound = new ButtonLog(g.Cells[2, 2]);
        f.Frame();
        Tap(f, Key.Enter);
        Assert.Equal("press release click", focused.Text);
        Assert.Equal("", bound.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_and_B_press_the_declared_way_back(bool pad)
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        Button back = g.Cells[2, 2];
        g.Scope.Back = back;
        var log = new ButtonLog(back);
        var other = new ButtonLog(g.Cells[0, 0]);
        // The click hides the panel in the middle of the tap, so the check on the watcher also
        // covers the moment when the scope goes away: the game must not get that Escape.
        back.OnClick.Add(() => g.Panel.SetActive(false));
        var watcher = f.World.Scenes.Persistent.CreateObject("Watcher").AddComponent<KeyWatcher>();
        f.Frame();
        if (pad)
            TapButton(f, GamepadButton.East);
        else
            Tap(f, Key.Escape);
        Assert.Equal("press release click", log.Text);
        Assert.Equal("", other.Text);
        Assert.False(g.Panel.ActiveSelf);
        Assert.Empty(watcher.Seen);
    }

    [Fact]
    public void Without_a_way_back_Esc_goes_on_to_the_game_and_an_unusable_one_swallows_it()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        var watcher = f.World.Scenes.Persistent.CreateObject("Watcher").AddComponent<KeyWatcher>();
        f.Frame();
        Tap(f, Key.Escape);
        Assert.Equal(new[] { "Escape" }, watcher.Seen);

        g.Scope.Back = g.Cells[2, 2];
        g.Cells[2, 2].Interactable = false;
        var log = new ButtonLog(g.Cells[2, 2]);
        Tap(f, Key.Escape);
        // Still the one Escape from before: a way back that is declared but disabled keeps the key
        // from the game, though nothing is pressed.
        Assert.Equal(new[] { "Escape" }, watcher.Seen);
        Assert.Equal("", log.Text);
    }

    [Fact]
    public void The_panel_shown_last_holds_the_focus_and_gives_it_back_where_it_was()
    {
        using var f = new UiFixture();
        var below = new Grid(f);
        f.Frame();
        Tap(f, Key.Down);
        Assert.Equal("r1c0", f.Ui.Focused?.Name);

        GameObject dialog = UiFactory.CreateImage(f.Root, "Dialog", Anchor.TopLeft, new Vector2(600, 300), new Vector2(600, 400)).GameObject;
        Button yes = f.AddButton("Yes", new Vector2(750, 600), CellSize, dialog);
        Button no = f.AddButton("No", new Vector2(1050, 600), CellSize, dialog);
        dialog.AddComponent(new FocusScope { First = no, Back = no });
        f.Frame();
        Assert.Same(no, f.Ui.Focused);
        Assert.False(below.Scope.HasFocus);
        // Widgets of the panel underneath are out of reach.
        Tap(f, Key.Down);
        Tap(f, Key.Left);
        // Down found nothing, as both buttons are in one row, and Left went from No to Yes.
        Assert.Same(yes, f.Ui.Focused);

        // The dialog is hidden while Yes has the focus. The grid, which was merely covered,
        // resumes at r1c0, whereas the dialog forgets its place and starts from No when shown
        // again.
        dialog.SetActive(false);
        f.Frame();
        Assert.Equal("r1c0", f.Ui.Focused?.Name);

        // Shown afresh, a scope starts from its first widget again.
        dialog.SetActive(true);
        f.Frame();
        Assert.Same(no, f.Ui.Focused);
    }

    [Fact]
    public void A_higher_canvas_wins_and_a_modal_canvas_keeps_the_focus_from_scopes_below()
    {
        using var f = new UiFixture();
        Canvas top = UiFactory.CreateCanvas(f.World.Scenes.Persistent, "Top");
        top.SortOrder = 10;
        GameObject overlay = UiFactory.CreateImage(top.GameObject, "Overlay", Anchor.TopLeft, new Vector2(0, 0), new Vector2(400, 400)).GameObject;
        Button close = f.AddButton("Close", new Vector2(200, 200), CellSize, overlay);
        overlay.AddComponent(new FocusScope { Back = close });
        // Shown after the overlay, but on a lower canvas.
        var g = new Grid(f);
        f.Frame();
        Assert.Same(close, f.Ui.Focused);

        overlay.SetActive(false);
        f.Frame();
        Assert.Equal("r0c0", f.Ui.Focused?.Name);

        // A modal canvas with no scope of its own: nothing below it takes the focus.
        overlay.SetActive(true);
        // The overlay stays visible but can no longer hold the focus. The grid's scope would be
        // next in line, so a null focus shows that the modal canvas holds it back.
        overlay.GetComponent<FocusScope>()!.Enabled = false;
        top.BlocksInputBelow = true;
        f.Frame();
        Assert.Null(f.Ui.Focused);
    }

    [Fact]
    public void A_declared_first_widget_that_becomes_usable_later_takes_the_focus_unless_the_player_moved()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        g.Scope.First = g.Cells[2, 2];
        g.Cells[2, 2].Interactable = false;
        f.Frame();
        // The declared first widget is disabled, so the first usable one stands in for it until it
        // can take over.
        Assert.Equal("r0c0", f.Ui.Focused?.Name);
        g.Cells[2, 2].Interactable = true;
        f.Frame();
        Assert.Equal("r2c2", f.Ui.Focused?.Name);

        // Hiding and showing restarts the scope even with no frame in between: the tap on Right
        // ends at r0c1, so it began at r0c0. That tap counts as the player's own move, after which
        // the declared first widget no longer takes the focus.
        g.Panel.SetActive(false);
        g.Cells[2, 2].Interactable = false;
        g.Panel.SetActive(true);
        f.Frame();
        Tap(f, Key.Right);
        g.Cells[2, 2].Interactable = true;
        f.Frame();
        Assert.Equal("r0c1", f.Ui.Focused?.Name);
    }

    [Fact]
    public void A_focused_widget_that_goes_away_hands_the_focus_to_its_nearest_neighbour()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        g.Scope.First = g.Cells[1, 1];
        f.Frame();
        g.Cells[1, 1].GameObject.SetActive(false);
        g.Cells[1, 0].GameObject.SetActive(false);
        g.Cells[1, 2].GameObject.SetActive(false);
        f.Frame();
        // With the middle row gone, the cells above and below are both 150 away and the corners
        // about 292, so either of the two is accepted.
        Assert.Contains(f.Ui.Focused?.Name, new[] { "r0c1", "r2c1" });
    }

    private static Slider AddSlider(UiFixture f, GameObject parent, string name, Vector2 center, bool whole = false)
    {
        // Takes half the size, (200, 20), off the centre to get the top left corner: a centre of
        // (600, 250) becomes (400, 230).
        Slider s = UiFactory.CreateSlider(parent, name, Anchor.TopLeft, center - new Vector2(200, 20), new Vector2(400, 40));
        s.WholeNumbers = whole;
        return s;
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_at_a_steady_rate_in_real_time()
    {
        using var f = new UiFixture();
        GameObject panel = UiFactory.CreateImage(f.Root, "Pause", Anchor.TopLeft, new Vector2(100, 100), new Vector2(1000, 800)).GameObject;
        Slider sound = AddSlider(f, panel, "Sound", new Vector2(600, 250));
        Slider music = AddSlider(f, panel, "Music", new Vector2(600, 400));
        Button resume = f.AddButton("Resume", new Vector2(600, 600), CellSize, panel);
        panel.AddComponent(new FocusScope { First = sound, Back = resume });
        sound.Value = 0.5f;
        int presses = 0, releases = 0;
        sound.OnPress.Add(() => presses++);
        sound.OnRelease.Add(() => releases++);
        // Game time stands still, as in a paused game, so the slider can move here only by real
        // time.
        f.World.Time.TimeScale = 0f;
        f.Frame();

        f.Input.SetKey(Key.Right, true);
        for (int i = 0; i < 30; i++)
            f.Frame();
        f.Input.SetKey(Key.Right, false);
        f.Frame();
        // A nudge of a twentieth at the press, then 1.5 s crosses the whole range: half a second
        // of holding adds a third of it.
        Assert.InRange(sound.Value, 0.5f + 0.05f + 0.3f, 0.5f + 0.05f + 0.35f);
        // The whole hold is one press and one release, however many steps the value takes.
        Assert.Equal((1, 1), (presses, releases));
        Assert.Same(sound, f.Ui.Focused);

        TapButton(f, GamepadButton.DPadLeft);
        // The range checked above starts at 0.85, so a value under 0.83 proves that the D-pad
        // lowered it.
        Assert.True(sound.Value < 0.83f);

        // A slider keeps left and right for itself, but up and down still move the focus.
        Tap(f, Key.Down);
        Assert.Same(music, f.Ui.Focused);
        Tap(f, Key.Down);
        Assert.Same(resume, f.Ui.Focused);
        // On a button, left and right move the focus (nothing there) and leave the sliders alone.
        float before = music.Value;
        Tap(f, Key.Left);
        Assert.Equal(before, music.Value);
    }

    [Fact]
    public void A_whole_number_slider_steps_once_per_tap()
    {
        using var f = new UiFixture();
        GameObject panel = UiFactory.CreateImage(f.Root, "Panel", Anchor.TopLeft, new Vector2(100, 100), new Vector2(1000, 800)).GameObject;
        Slider s = AddSlider(f, panel, "Steps", new Vector2(600, 250), whole: true);
        s.MaxValue = 10f;
        panel.AddComponent<FocusScope>();
        f.Frame();
        Tap(f, Key.Right);
        Tap(f, Key.Right);
        // Each tap adds a whole 1, not a twentieth of the range, which would be 0.5 here.
        Assert.Equal(2f, s.Value);
    }

    /// <summary>
    /// The nudge is a twentieth of the range for a smooth slider, 0.5 - 0.05 = 0.45, and one whole
    /// step otherwise, 5 - 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(false, 0.45f)]
    [InlineData(true, 4f)]
    public void A_press_let_go_within_one_frame_nudges_a_focused_slider_and_keeps_the_focus(bool whole, float expected)
    {
        using var f = new UiFixture();
        GameObject panel = UiFactory.CreateImage(f.Root, "Panel", Anchor.TopLeft, new Vector2(100, 100), new Vector2(1000, 800)).GameObject;
        // A button to the left and below, where a move of the focus would go.
        f.AddButton("Left of it", new Vector2(250, 400), CellSize, panel);
        Slider s = AddSlider(f, panel, "Volume", new Vector2(600, 250), whole);
        if (whole)
            s.MaxValue = 10f;
        s.Value = whole ? 5f : 0.5f;
        panel.AddComponent(new FocusScope { First = s });
        f.Frame();
        Assert.Same(s, f.Ui.Focused);

        // A fast tap: down and up again before the frame looks (as a quick key press can arrive).
        f.Input.SetKey(Key.Left, true);
        // Set directly, since KeyDown would run a frame with the key held. The one frame that
        // follows sees a key that went down but is already up, and it must still go to the slider
        // and not to the button on the left.
        f.Input.SetKey(Key.Left, false);
        f.Frame();

        Assert.Same(s, f.Ui.Focused);
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void Left_and_right_can_be_left_to_the_scene()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        g.Scope.LeftRightToScene = true;
        var watcher = f.World.Scenes.Persistent.CreateObject("Watcher").AddComponent<KeyWatcher>();
        f.Frame();
        Tap(f, Key.Right);
        Tap(f, Key.Down);
        // Right left the focus in column 0, so the row changed through Down alone.
        Assert.Equal("r1c0", f.Ui.Focused?.Name);
        Assert.Contains("Right", watcher.Seen);
        Assert.DoesNotContain("Down", watcher.Seen);
    }

    [Fact]
    public void The_pointer_hides_the_outline_and_a_press_moves_the_focus()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        f.Frame();
        Assert.True(f.Ui.FocusVisible);
        // Moving over empty space leaves the focus alone.
        f.MoveTo(new Vector2(10, 10));
        f.MoveTo(new Vector2(40, 40));
        Assert.True(f.Ui.FocusVisible);
        // Resting on a widget of the panel moves the focus there and shows the hover look instead.
        f.MoveTo(new Vector2(650, 350));
        Assert.False(f.Ui.FocusVisible);
        Assert.Equal("r0c1", f.Ui.Focused?.Name);
        Assert.Equal(SelectionState.Highlighted, g.Cells[0, 1].CurrentState);
        // After the pointer has hidden the outline, the first key brings it back and does not move
        // the focus, so r0c1 stays focused.
        Tap(f, Key.Down);
        Assert.Equal("r0c1", f.Ui.Focused?.Name);
        Assert.True(f.Ui.FocusVisible);

        // Pressing a widget moves the focus there too; a press on empty space hides the outline.
        f.Click(new Vector2(900, 500));
        Assert.Equal("r1c2", f.Ui.Focused?.Name);
        Assert.False(f.Ui.FocusVisible);
        // This tap shows the outline again without leaving r1c2, so that the click on empty space
        // has something to hide.
        Tap(f, Key.Up);
        f.Click(new Vector2(40, 40));
        Assert.False(f.Ui.FocusVisible);

        // The first arrow only shows the outline where the focus is; the next moves it.
        Tap(f, Key.Left);
        Assert.True(f.Ui.FocusVisible);
        Assert.Equal("r1c2", f.Ui.Focused?.Name);
        Tap(f, Key.Left);
        Assert.Equal("r1c1", f.Ui.Focused?.Name);
    }

    [Fact]
    public void The_left_stick_is_hidden_from_the_game_while_a_panel_has_the_focus()
    {
        using var f = new UiFixture();
        var g = new Grid(f);
        var watcher = f.World.Scenes.Persistent.CreateObject("Watcher").AddComponent<KeyWatcher>();
        f.Input.LeftStick = new Vector2(0.9f, 0f);
        f.Frame();
        f.Frame();
        Assert.Empty(watcher.Seen);
        // The stick is still pushed, so the next frame must hand the axis to the game without a
        // new movement.
        g.Panel.SetActive(false);
        f.Frame();
        Assert.Contains("axis", watcher.Seen);
    }
}
