/*
 * Keeps the on-screen objects of one banner view in step with its BannerViewHandle. Sync is the
 * way in: it reads the handle and the service's promotion, and calls Build only when the existing
 * objects no longer match. Build makes the clickable card, then BuildStrip or BuildRectangle fills
 * it. Clicks go back to the service with the handle, so the widget itself decides nothing about
 * ads.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Ads;

/// <summary>
/// One banner view on screen: a strip at the top for the standing banner, a rectangle for the
/// other slots. The whole banner is a button (a click on it is the banner's click).
/// </summary>
internal sealed class BannerWidget
{
    /// <summary>Narrow enough to leave the corners of the screen to the game's own buttons.</summary>
    public static readonly Vector2 StripSize = new(700f, 100f);
    public static readonly Vector2 RectangleSize = new(360f, 300f);
    private const float Margin = 24f;

    private readonly GameObject _canvas;
    private readonly AdService _service;
    private readonly BannerViewHandle _view;
    /// <summary>
    /// The slot and promotion the present objects were built for; Sync compares them with the
    /// current ones.
    /// </summary>
    private BannerSlot _slot;
    private HousePromotion? _promotion;

    public BannerWidget(GameObject canvas, AdService service, BannerViewHandle view)
    {
        _canvas = canvas;
        _service = service;
        _view = view;
    }

    public GameObject? Root { get; private set; }

    public Button? Button { get; private set; }

    /// <summary>
    /// Call it after the handle changes. Hiding only deactivates the objects, so showing the same
    /// banner again reuses them.
    /// </summary>
    public void Sync()
    {
        if (!_view.IsVisible)
        {
            Root?.SetActive(false);
            return;
        }
        HousePromotion promotion = _service.PromotionOf(_view);
        // HousePromotion is a record, so this compares by value: an equal promotion in another
        // instance causes no rebuild, nor does a new placement that maps to the same slot.
        if (Root is null || _slot != _view.Slot || _promotion != promotion)
            Build(_view.Slot, promotion);
        Root!.SetActive(true);
    }

    private void Build(BannerSlot slot, HousePromotion promotion)
    {
        // A rebuild replaces both Root and Button, so callers should read these properties afresh
        // instead of keeping the old objects.
        Root?.Destroy();
        _slot = slot;
        _promotion = promotion;
        (Anchor anchor, Vector2 position, Vector2 size) = slot switch
        {
            BannerSlot.Top => (Anchor.Top, new Vector2(0f, 8f), StripSize),
            BannerSlot.Left => (Anchor.Left, new Vector2(Margin, 0f), RectangleSize),
            BannerSlot.BottomLeft => (Anchor.BottomLeft, new Vector2(Margin, -Margin), RectangleSize),
            _ => (Anchor.BottomRight, new Vector2(-Margin, -Margin), RectangleSize),
        };
        // The card catches the pointer itself, while the band, icon and pill keep the default of
        // not doing so and leave clicks to it.
        Image card = AdWidgets.Card(_canvas, "Banner " + _view.Id, anchor, position, size, AdPalette.Card(promotion.Hue), catchesPointer: true);
        Root = card.GameObject;
        Button = Root.AddComponent(new Button { TargetGraphic = card });
        Button.Colors = new ColorBlock { Highlighted = new UiColor(235, 240, 255), Pressed = new UiColor(200, 205, 220) };
        Button.OnClick.Add(() => _service.ClickBanner(_view));
        if (slot == BannerSlot.Top)
            BuildStrip(promotion, size);
        else
            BuildRectangle(promotion, size);
    }

    private void BuildStrip(HousePromotion p, Vector2 size)
    {
        const float textLeft = 134f, pillWidth = 196f;
        // Gives 700 - 134 - 196 - 40 = 330. The 40 is the pill's 20 margin plus a 20 gap: text
        // ends at 464 and the pill starts at 484.
        float textWidth = size.X - textLeft - pillWidth - 40f;
        AdWidgets.Card(Root!, "Band", Anchor.StretchLeft, Vector2.Zero, new Vector2(118f, 0f), AdPalette.Band(p.Hue));
        // An offset of 19 centres the 80-wide icon in the 118-wide band; its glow, 92 across,
        // still fits the strip's height of 100.
        AdWidgets.Icon(Root!, p, Anchor.Left, new Vector2(19f, 0f), 80f, glowScale: 1.15f);
        AdWidgets.Label(Root!, "Title", p.Title, Anchor.TopLeft, new Vector2(textLeft, 8f), new Vector2(textWidth, 44f), 36f);
        AdWidgets.Label(Root!, "Tagline", p.Tagline, Anchor.TopLeft, new Vector2(textLeft, 52f), new Vector2(textWidth, 42f), 20f,
            color: AdPalette.SoftInk);
        Image pill = AdWidgets.Card(Root!, "Action", Anchor.Right, new Vector2(-20f, 8f), new Vector2(pillWidth, 56f), AdPalette.Accent(p.Hue));
        AdWidgets.Caption(pill.GameObject, p.CallToAction, 28f, AdPalette.BadgeInk);
        AdWidgets.Badge(Root!, Anchor.TopRight, new Vector2(-10f, 6f), 24f);
    }

    private void BuildRectangle(HousePromotion p, Vector2 size)
    {
        AdWidgets.Card(Root!, "Band", Anchor.StretchTop, Vector2.Zero, new Vector2(0f, 128f), AdPalette.Band(p.Hue));
        AdWidgets.Icon(Root!, p, Anchor.Top, new Vector2(0f, 16f), 96f, glowScale: 1.25f);
        AdWidgets.Label(Root!, "Title", p.Title, Anchor.Top, new Vector2(0f, 138f), new Vector2(size.X - 36f, 44f), 34f, TextAlign.Center);
        AdWidgets.Label(Root!, "Tagline", p.Tagline, Anchor.Top, new Vector2(0f, 182f), new Vector2(size.X - 36f, 56f), 21f, TextAlign.Center,
            AdPalette.SoftInk);
        // The pill's top edge is at 300 - 14 - 46 = 240, just 2 below the end of the tagline at
        // 238, so neither can grow without moving the other.
        Image pill = AdWidgets.Card(Root!, "Action", Anchor.Bottom, new Vector2(0f, -14f), new Vector2(size.X - 80f, 46f), AdPalette.Accent(p.Hue));
        AdWidgets.Caption(pill.GameObject, p.CallToAction, 26f, AdPalette.BadgeInk);
        AdWidgets.Badge(Root!, Anchor.TopLeft, new Vector2(10f, 10f), 26f);
    }
}
