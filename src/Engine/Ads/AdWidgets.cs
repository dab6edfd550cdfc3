using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Ads;

/// <summary>Small building blocks shared by the banner and overlay widgets.</summary>
internal static class AdWidgets
{
    public static Sprite Sprite(GameObject anyObject, string name) => anyObject.World.GetSystem<UiSystem>().Sprites.Get(name);

    /// <summary>A tinted rounded card (or other ad sprite); it does not catch the pointer unless asked to.</summary>
    public static Image Card(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, UiColor color,
        string sprite = AdSprites.Round, bool catchesPointer = false)
    {
        Image image = UiFactory.CreateImage(parent, name, anchor, position, size, Sprite(parent, sprite), color);
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(GameObject parent, string name, string content, Anchor anchor, Vector2 position, Vector2 size,
        float fontSize, TextAlign align = TextAlign.Left, UiColor? color = null)
    {
        Text text = UiFactory.CreateText(parent, name, content, anchor, position, size, fontSize, align, color ?? AdPalette.Ink);
        text.BestFit = true;
        text.MinFontSize = Math.Min(fontSize, 16f);
        text.ShadowColor = new UiColor(0, 0, 0, 150);
        return text;
    }

    /// <summary>The amber "AD" tag every house ad carries.</summary>
    public static void Badge(GameObject parent, Anchor anchor, Vector2 position, float height = 40f)
    {
        Image badge = Card(parent, "Ad Badge", anchor, position, new Vector2(height * 1.7f, height), AdPalette.Badge);
        Text text = UiFactory.CreateText(badge.GameObject, "Label", "AD", Anchor.Stretch, Vector2.Zero, Vector2.Zero,
            height * 0.62f, TextAlign.Center, AdPalette.BadgeInk);
        text.Wrap = false;
    }

    /// <summary>The promotion's icon on a glow of its accent (the glow <paramref name="glowScale"/> times the icon's size).</summary>
    public static Image Icon(GameObject parent, HousePromotion promotion, Anchor anchor, Vector2 position, float size, float glowScale = 1.3f)
    {
        if (glowScale > 0f)
        {
            float grow = size * (glowScale - 1f) * 0.5f;
            Card(parent, "Glow", anchor, position - new Vector2(grow, grow) * AnchorSign(anchor), new Vector2(size * glowScale, size * glowScale),
                AdPalette.Accent(promotion.Hue).WithAlpha(0.85f), AdSprites.Glow);
        }
        Image icon = Card(parent, "Icon", anchor, position, new Vector2(size, size), AdPalette.Pale(promotion.Hue), AdSprites.IconOf(parent.World.GetSystem<UiSystem>().Sprites, promotion));
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>A one-line caption that shrinks to fit rather than wrapping.</summary>
    public static Text Caption(GameObject parent, string content, float fontSize, UiColor color)
    {
        Text text = Label(parent, "Label", content, Anchor.Stretch, Vector2.Zero, new Vector2(-24f, -8f), fontSize, TextAlign.Center, color);
        text.Wrap = false;
        text.ShadowColor = null;
        return text;
    }

    /// <summary>Which way a rect grows from its anchor, so a larger rect around it stays centred.</summary>
    private static Vector2 AnchorSign(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new Vector2(1, 1),
        Anchor.Top => new Vector2(0, 1),
        Anchor.TopRight => new Vector2(-1, 1),
        Anchor.Left => new Vector2(1, 0),
        Anchor.Right => new Vector2(-1, 0),
        Anchor.BottomLeft => new Vector2(1, -1),
        Anchor.Bottom => new Vector2(0, -1),
        Anchor.BottomRight => new Vector2(-1, -1),
        _ => Vector2.Zero,
    };
}
