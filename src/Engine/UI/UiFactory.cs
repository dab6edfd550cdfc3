using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Builds the usual widgets as small object trees with the stock sprites, for scene builders.
/// Every widget is an ordinary scene object afterwards: show or hide it with SetActive, change
/// its fields, add children.
/// </summary>
public static class UiFactory
{
    /// <summary>A canvas at the root of a scene.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        GameObject go = scene.CreateObject(name);
        return go.AddComponent(new Canvas { SortOrder = sortOrder, KeepReferenceInside = true });
    }

    /// <summary>A canvas under another object (a layer of its own with its own sort order).</summary>
    public static Canvas CreateCanvas(GameObject parent, string name, int sortOrder = 0)
    {
        GameObject go = parent.CreateChild(name);
        return go.AddComponent(new Canvas { SortOrder = sortOrder, KeepReferenceInside = true });
    }

    /// <summary>An empty UI object placed in its parent (a group, a panel root).</summary>
    public static RectTransform CreateRect(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        GameObject go = parent.CreateChild(name);
        return go.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>An image; without a sprite it is a plain rectangle of <paramref name="color"/>.</summary>
    public static Image CreateImage(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        Sprite? sprite = null, UiColor? color = null)
    {
        RectTransform rt = CreateRect(parent, name, anchor, position, size);
        Image image = rt.GameObject.AddComponent(new Image { Sprite = sprite, Color = color ?? UiColor.White });
        if (sprite is not null && !sprite.Border.IsEmpty)
            image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A rounded, translucent panel that catches the pointer (so nothing under it is clicked).</summary>
    public static Image CreatePanel(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size)
        => CreateImage(parent, name, anchor, position, size, Stock(parent, "panel"));

    /// <summary>A full-window panel of a plain colour, for dimming what is behind a popup.</summary>
    public static Image CreateBackdrop(GameObject parent, string name, UiColor color)
    {
        GameObject go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent(new Image { Color = color });
    }

    public static Text CreateText(GameObject parent, string name, string content, Anchor anchor, Vector2 position, Vector2 size,
        float fontSize = 36f, TextAlign alignment = TextAlign.Center, UiColor? color = null)
    {
        RectTransform rt = CreateRect(parent, name, anchor, position, size);
        return rt.GameObject.AddComponent(new Text
        {
            Content = content,
            FontSize = fontSize,
            Alignment = alignment,
            Color = color ?? UiColor.White,
        });
    }

    /// <summary>
    /// A button in a stock style ("button" or "button.round"; the style's ".highlighted",
    /// ".pressed" and ".disabled" sprites are its states), with an optional label and icon.
    /// </summary>
    public static Button CreateButton(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        string? label = null, Sprite? icon = null, string style = "button")
    {
        Image image = CreateImage(parent, name, anchor, position, size, Stock(parent, style));
        SpriteLibrary lib = parent.World.GetSystem<UiSystem>().Sprites;
        Button button = image.GameObject.AddComponent(new Button
        {
            TargetGraphic = image,
            Transition = Transition.SpriteSwap,
            SpriteState = new SpriteState
            {
                Highlighted = Variant(lib, style, "highlighted"),
                Pressed = Variant(lib, style, "pressed"),
                Disabled = Variant(lib, style, "disabled"),
            },
        });
        float inset = Math.Min(size.X, size.Y) * 0.18f;
        if (icon is not null)
        {
            GameObject iconObject = image.GameObject.CreateChild("Icon");
            RectTransform irt = iconObject.AddComponent<RectTransform>();
            if (label is null)
                irt.Stretch(inset);
            else
                irt.Place(Anchor.StretchLeft, new Vector2(inset, 0f), new Vector2(size.Y - 2 * inset, -2 * inset));
            iconObject.AddComponent(new Image { Sprite = icon, PreserveAspect = true, RaycastTarget = false });
        }
        if (label is not null)
        {
            GameObject textObject = image.GameObject.CreateChild("Label");
            RectTransform trt = textObject.AddComponent<RectTransform>();
            float left = icon is null ? inset * 0.5f : size.Y - inset;
            trt.Stretch(left, 4f, inset * 0.5f, 4f);
            textObject.AddComponent(new Text
            {
                Content = label,
                FontSize = Math.Clamp(size.Y * 0.42f, 16f, 72f),
                BestFit = true,
                Wrap = false,
                ShadowColor = new UiColor(0, 0, 0, 140),
            });
        }
        return button;
    }

    /// <summary>
    /// A slider: a track, a fill and a handle. The track's rect is the pointer's range; the value
    /// starts at <paramref name="value"/> without a notification.
    /// </summary>
    public static Slider CreateSlider(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, SliderDirection direction = SliderDirection.LeftToRight)
    {
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float thickness = horizontal ? size.Y : size.X;
        Image track = CreateImage(parent, name, anchor, position, size, Stock(parent, "slider.track"));

        GameObject fillArea = track.GameObject.CreateChild("Fill Area");
        float pad = thickness * 0.2f;
        fillArea.AddComponent<RectTransform>().Stretch(pad);
        GameObject fill = fillArea.CreateChild("Fill");
        RectTransform fillRect = fill.AddComponent<RectTransform>();
        fillRect.SizeDelta = Vector2.Zero;
        fill.AddComponent(new Image { Sprite = Stock(parent, "slider.fill"), Type = ImageType.Sliced, RaycastTarget = false });

        GameObject handleArea = track.GameObject.CreateChild("Handle Area");
        float half = thickness * 0.5f;
        RectTransform handleAreaRect = handleArea.AddComponent<RectTransform>();
        if (horizontal)
            handleAreaRect.Stretch(half, 0f, half, 0f);
        else
            handleAreaRect.Stretch(0f, half, 0f, half);
        GameObject handle = handleArea.CreateChild("Handle");
        RectTransform handleRect = handle.AddComponent<RectTransform>();
        handleRect.SizeDelta = horizontal ? new Vector2(thickness * 1.3f, thickness * 0.3f) : new Vector2(thickness * 0.3f, thickness * 1.3f);
        Image handleImage = handle.AddComponent(new Image { Sprite = Stock(parent, "slider.handle"), PreserveAspect = true });

        var slider = new Slider { TargetGraphic = handleImage, Direction = direction };
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.Colors = new ColorBlock { Highlighted = new UiColor(255, 230, 190), Pressed = new UiColor(255, 200, 120) };
        return track.GameObject.AddComponent(slider);
    }

    /// <summary>A check box with an optional label to its right.</summary>
    public static Toggle CreateToggle(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size,
        bool isOn = false, string? label = null)
    {
        RectTransform root = CreateRect(parent, name, anchor, position, size);
        float box = size.Y;
        // A clear image over the whole row, so a click on the label flips the toggle too.
        root.GameObject.AddComponent(new Image { Color = UiColor.Clear });
        Image boxImage = CreateImage(root.GameObject, "Box", Anchor.Left, Vector2.Zero, new Vector2(box, box), Stock(parent, "button"));
        Image check = CreateImage(boxImage.GameObject, "Check", Anchor.Center, Vector2.Zero, new Vector2(box * 0.7f, box * 0.7f),
            Stock(parent, "icon.check"), StockSprites.Amber);
        check.RaycastTarget = false;
        check.PreserveAspect = true;
        if (label is not null)
        {
            Text text = CreateText(root.GameObject, "Label", label, Anchor.Stretch, Vector2.Zero, Vector2.Zero,
                Math.Clamp(box * 0.5f, 16f, 64f), TextAlign.Left);
            text.GameObject.GetComponent<RectTransform>()!.Stretch(box * 1.25f, 0f, 0f, 0f);
        }
        var toggle = new Toggle { TargetGraphic = boxImage };
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Checkmark = check;
        return root.GameObject.AddComponent(toggle);
    }

    /// <summary>A progress bar: a track and a horizontally filled image, which is returned (set its fill amount).</summary>
    public static Image CreateBar(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, float fillAmount = 0f)
    {
        Image track = CreateImage(parent, name, anchor, position, size, Stock(parent, "bar.track"));
        track.RaycastTarget = false;
        GameObject fillObject = track.GameObject.CreateChild("Fill");
        fillObject.AddComponent<RectTransform>().Stretch(Math.Min(size.Y * 0.15f, 8f));
        return fillObject.AddComponent(new Image
        {
            Sprite = Stock(parent, "bar.fill"),
            Type = ImageType.Sliced,
            FillMethod = FillMethod.Horizontal,
            FillAmount = fillAmount,
            RaycastTarget = false,
        });
    }

    private static Sprite Stock(GameObject anyObject, string name) => anyObject.World.GetSystem<UiSystem>().Sprites.Get(name);

    private static Sprite? Variant(SpriteLibrary lib, string style, string state)
        => lib.TryGet(style + "." + state, out Sprite s) ? s : null;
}
