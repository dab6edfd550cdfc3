using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The widgets of the machines' tool panels: labelled vertical sliders with the keys that work
/// them written underneath, the crane's turning lever and the mode and drill buttons. Positions
/// are inside the tool area of a driving panel (top left origin, y down), which sits on the
/// right edge between the top bar and the pedals, so the view ahead stays clear. The area is
/// <see cref="AreaSize"/> where there is room and shorter where there is not (a big UI scale):
/// the rows at the top keep their size and the sliders' tracks shorten to what is left.
/// </summary>
public static class ToolControls
{
    /// <summary>The tool area at its tallest.</summary>
    public static readonly Vector2 AreaSize = new(420f, 450f);

    /// <summary>The least track a vertical slider keeps, reference pixels (the tool area's room at 1280×720 leaves the crane this much).</summary>
    public const float LeastTrack = 90f;

    // A slider cell: its label above the track, its keys below.
    private const float CellAbove = 30f, CellBelow = 34f;

    public const float ColumnWidth = 120f;

    private static readonly UiColor LabelColor = new(236, 240, 246, 235);
    private static readonly UiColor HintColor = new(220, 228, 238, 200);

    /// <summary>The machine's group of tool controls, filling the tool area, hidden until the machine is in play.</summary>
    public static GameObject Group(GameObject toolArea, string name)
    {
        GameObject group = UiFactory.CreateRect(toolArea, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// A vertical slider in column <paramref name="column"/> (counted from the right edge) whose
    /// handle is up at <paramref name="top"/> and down at <paramref name="bottom"/>, both in the
    /// slider's own units; <paramref name="raise"/> and <paramref name="lower"/> move the handle
    /// up and down while held, as does the stick pushed up and down.
    /// </summary>
    public static Slider Vertical(GameObject parent, string name, string label, int column, float y, float height,
        float top, float bottom, float value, Key raise, Key lower, StickAxis stick = StickAxis.None,
        GamepadButton? padRaise = null, GamepadButton? padLower = null, float unitsPerSecond = 0f)
    {
        float x = AreaSize.X - ColumnWidth * (column + 1);
        // From its top down to the area's foot, as long as its track is laid out for where there is room.
        RectTransform place = UiFactory.CreateRect(parent, name, Anchor.StretchLeft, Vector2.Zero, Vector2.Zero);
        place.Pivot = Vector2.Zero;
        place.AnchoredPosition = new Vector2(x, y);
        place.SizeDelta = new Vector2(ColumnWidth, -y);
        place.MaxSize = new Vector2(ColumnWidth, height + CellAbove + CellBelow);
        GameObject cell = place.GameObject;
        Backing(cell);
        Caption(cell, label, new Vector2(0f, 0f));
        // The handle is up at `top` whichever sign the joint uses for up: the value grows down the
        // slider when `top` is the smaller number, up it otherwise.
        bool growsDown = top < bottom;
        Frame(cell, 58f);
        Slider slider = UiFactory.CreateSlider(cell, "Slider", Anchor.Top, Vector2.Zero, new Vector2(58f, height),
            Math.Min(top, bottom), Math.Max(top, bottom), value, growsDown ? SliderDirection.TopToBottom : SliderDirection.BottomToTop);
        Track(slider.GameObject, 58f, 0f);
        KeyHint(cell, $"{KeyName(raise)} / {KeyName(lower)}", new Vector2(0f, -2f), Anchor.Bottom);
        SliderKeyBinding keys = growsDown ? slider.BindKeys(raise, lower) : slider.BindKeys(lower, raise);
        keys.Stick = stick;
        keys.UnitsPerSecond = unitsPerSecond;
        if (padRaise is GamepadButton up)
            (growsDown ? keys.DecreaseButtons : keys.IncreaseButtons).Add(up);
        if (padLower is GamepadButton down)
            (growsDown ? keys.IncreaseButtons : keys.DecreaseButtons).Add(down);
        return slider;
    }

    /// <summary>The lever's row, its label and keys over its track.</summary>
    public const float LeverHeight = 84f;

    /// <summary>The mode buttons' row along the top of a crane's panel.</summary>
    public const float ModeRowHeight = 52f;

    /// <summary>
    /// A spring-back lever across the panel: +1 pushed to the left, −1 to the right, 0 at rest
    /// (the crane's body turns left for a positive lever, so the body follows the hand). Each push
    /// moves it one whole step; letting go is the release its owner binds.
    /// </summary>
    public static Slider Lever(GameObject parent, string name, string label, float y, Key left, Key right, StickAxis stick)
    {
        GameObject cell = UiFactory.CreateRect(parent, name, Anchor.TopLeft, new Vector2(AreaSize.X - 3 * ColumnWidth, y),
            new Vector2(3 * ColumnWidth, LeverHeight)).GameObject;
        Backing(cell);
        // The label on the left of the middle, its keys on the right: the keys are their own text,
        // so the hint can follow the player's bindings like the sliders' do.
        float half = 1.5f * ColumnWidth;
        Text caption = UiFactory.CreateText(cell, "Label", label, Anchor.TopLeft, Vector2.Zero, new Vector2(half - 8f, 30f), 24f, TextAlign.Right, LabelColor);
        Legible(caption);
        Text keys = UiFactory.CreateText(cell, "Keys", $"{KeyName(left)} / {KeyName(right)}", Anchor.TopLeft, new Vector2(half + 8f, 2f), new Vector2(half - 8f, 28f), 22f,
            TextAlign.Left, HintColor);
        Legible(keys);
        FrameAt(cell, new Vector2(0f, 32f), new Vector2(3 * ColumnWidth - 40f, 46f));
        Slider lever = UiFactory.CreateSlider(cell, "Slider", Anchor.Top, new Vector2(0f, 32f), new Vector2(3 * ColumnWidth - 40f, 46f), -1f, 1f, 0f,
            SliderDirection.RightToLeft);
        lever.WholeNumbers = true;
        SliderKeyBinding binding = lever.BindKeys(right, left);
        binding.Stick = stick;
        return lever;
    }

    /// <summary>A wide button with a caption and the key that works it written under it.</summary>
    public static Button LabelButton(GameObject parent, string name, string caption, Vector2 position, Vector2 size, string? keyHint)
    {
        Button button = UiFactory.CreateButton(parent, name, Anchor.TopLeft, position, size, caption);
        if (keyHint is not null)
            KeyHint(button.GameObject, keyHint, new Vector2(0f, size.Y + 2f), Anchor.Top);
        return button;
    }

    /// <summary>The two mode buttons along the top of a crane's tool panel; Tab and the pad's A flip the mode.</summary>
    public static (Button Drive, Button Crane, Sprite? Normal, Sprite? Pressed) ModeButtons(GameObject group)
    {
        var size = new Vector2(150f, ModeRowHeight);
        float left = AreaSize.X - 2 * size.X - 16f;
        BackingAt(group, new Vector2(left - 76f, -6f), new Vector2(AreaSize.X - left + 82f, size.Y + 12f));
        Button drive = LabelButton(group, "Drive", "DRIVE", new Vector2(left, 0f), size, null);
        Button crane = LabelButton(group, "Crane", "CRANE", new Vector2(left + size.X + 16f, 0f), size, null);
        Text hint = UiFactory.CreateText(group, "Mode Keys", "TAB", Anchor.TopLeft, new Vector2(left - 68f, 11f), new Vector2(60f, 30f), 22f,
            TextAlign.Right, new UiColor(220, 228, 238, 200));
        Legible(hint);
        // One key flips the mode once: it works the Crane button, whose click flips it whatever mode is current.
        crane.BindKeys(Key.Tab);
        crane.BindGamepad(GamepadButton.South);
        (Sprite? normal, Sprite? pressed) = ButtonSprites(group);
        return (drive, crane, normal, pressed);
    }

    /// <summary>The stock button sprites a mode button shows: normal and pressed.</summary>
    public static (Sprite? Normal, Sprite? Pressed) ButtonSprites(GameObject anyUi)
    {
        SpriteLibrary lib = anyUi.World.GetSystem<UiSystem>().Sprites;
        return (lib.Get("button"), lib.Get("button.pressed"));
    }

    private static void Caption(GameObject cell, string text, Vector2 position, float width = ColumnWidth)
    {
        Text t = UiFactory.CreateText(cell, "Label", text, Anchor.Top, position, new Vector2(width - 6f, 30f), 24f, TextAlign.Center, LabelColor);
        // A long name ("FORE-ARM") shrinks to its column rather than run into the next.
        t.Wrap = false;
        t.BestFit = true;
        t.MinFontSize = 14f;
        Legible(t);
    }

    // The tools sit over the scenery, bright ground and dark sky alike: each control stands on a
    // dark card, its track is framed in amber and its writing is outlined, so all of it reads.
    private static readonly UiColor BackingColor = new(10, 16, 26, 190);
    private static readonly UiColor TrackFrame = new(255, 200, 110, 230);

    private static void Backing(GameObject cell)
    {
        GameObject back = cell.CreateChild("Backing");
        back.AddComponent<RectTransform>().Stretch(-6f);
        Sprite panel = cell.World.GetSystem<UiSystem>().Sprites.Get("panel");
        back.AddComponent(new Image { Sprite = panel, Type = ImageType.Sliced, Color = BackingColor, RaycastTarget = false });
    }

    /// <summary>A dark card under a row of tool controls (made before them, so it draws under).</summary>
    internal static void BackingAt(GameObject parent, Vector2 position, Vector2 size)
    {
        Sprite panel = parent.World.GetSystem<UiSystem>().Sprites.Get("panel");
        UiFactory.CreateImage(parent, "Backing", Anchor.TopLeft, position, size, panel, BackingColor).RaycastTarget = false;
    }

    // Made just before its slider, a little larger, so it draws under the track and the handle:
    // a vertical slider's frame runs the cell's height between its label and its keys.
    private static void Frame(GameObject cell, float width)
    {
        Sprite sprite = cell.World.GetSystem<UiSystem>().Sprites.Get("panel.frame");
        Image frame = UiFactory.CreateImage(cell, "Track Frame", Anchor.Top, Vector2.Zero, Vector2.One, sprite, TrackFrame);
        frame.RaycastTarget = false;
        Track(frame.GameObject, width, 4f);
    }

    private static void FrameAt(GameObject cell, Vector2 position, Vector2 size)
    {
        Sprite sprite = cell.World.GetSystem<UiSystem>().Sprites.Get("panel.frame");
        Image frame = UiFactory.CreateImage(cell, "Track Frame", Anchor.Top, position - new Vector2(0f, 4f), size + new Vector2(8f, 8f), sprite, TrackFrame);
        frame.RaycastTarget = false;
    }

    /// <summary>Stretches a vertical track (or its frame, <paramref name="grow"/> wider each side) down its cell between the label and the keys.</summary>
    private static void Track(GameObject track, float width, float grow)
    {
        RectTransform rt = track.GetComponent<RectTransform>()!;
        rt.Place(Anchor.StretchCenter, new Vector2(0f, (CellAbove - CellBelow) * 0.5f), new Vector2(width + 2f * grow, -(CellAbove + CellBelow) + 2f * grow));
    }

    internal static void Legible(Text t)
    {
        t.ShadowColor = new UiColor(0, 0, 0, 200);
        t.OutlineColor = new UiColor(0, 0, 0, 220);
    }

    private static void KeyHint(GameObject cell, string text, Vector2 position, Anchor anchor = Anchor.Top)
    {
        Text t = UiFactory.CreateText(cell, "Keys", text, anchor, position, new Vector2(ColumnWidth - 4f, 28f), 22f, TextAlign.Center, HintColor);
        Legible(t);
    }

    /// <summary>How a key is written beside its control.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Tab => "TAB",
        Key.Space => "SPACE",
        _ => key.ToString().ToUpperInvariant(),
    };
}
