/*
 * Builds a full-screen ad for one AdOverlay and keeps its close button up to date. The constructor
 * creates the whole tree once from the overlay's promotion and wires both buttons to the service,
 * which owns the overlay's state. Sync then copies only the countdown into the close button, so a
 * different promotion needs a new widget.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Ads;

/// <summary>
/// A full-screen interstitial: a dimmed screen that takes every tap, a card with the
/// promotion and its action button, and a close button that works once the delay is over.
/// </summary>
internal sealed class InterstitialWidget
{
    private static readonly Vector2 CardSize = new(1300f, 740f);

    private readonly Text _closeLabel;

    public InterstitialWidget(GameObject canvas, AdService service, AdOverlay overlay)
    {
        HousePromotion p = overlay.Promotion;
        Root = canvas.CreateChild("Interstitial");
        Root.AddComponent<RectTransform>().Stretch();
        UiFactory.CreateBackdrop(Root, "Backdrop", AdPalette.Backdrop);

        GameObject card = AdWidgets.Card(Root, "Card", Anchor.Center, new Vector2(0f, -10f), CardSize, AdPalette.Card(p.Hue), catchesPointer: true).GameObject;
        AdWidgets.Card(card, "Band", Anchor.StretchLeft, Vector2.Zero, new Vector2(540f, 0f), AdPalette.Band(p.Hue));
        // Painted after the band in the card's own colour, this strip covers the band's right edge
        // from 500 to 540. The icon's glow, 459 across, ends at 499.5, so a larger icon or glow
        // would run under the text side.
        AdWidgets.Card(card, "Band Fade", Anchor.StretchLeft, new Vector2(500f, 0f), new Vector2(80f, 0f), AdPalette.Card(p.Hue), AdSprites.Round);
        AdWidgets.Icon(card, p, Anchor.Left, new Vector2(100f, 0f), 340f, glowScale: 1.35f);
        AdWidgets.Badge(card, Anchor.TopLeft, new Vector2(28f, 28f), 44f);

        const float textLeft = 610f;
        // Gives 1300 - 610 - 60 = 630, leaving a right margin of 60 inside the card.
        float textWidth = CardSize.X - textLeft - 60f;
        // An empty Sponsor, which is the config's default, falls back to the plain "House ad"
        // line.
        AdWidgets.Label(card, "Sponsor", service.Config.Sponsor.Length > 0 ? "Presented by " + service.Config.Sponsor : "House ad",
            Anchor.TopLeft, new Vector2(textLeft, 120f), new Vector2(textWidth, 40f), 30f, color: AdPalette.Accent(p.Hue));
        AdWidgets.Label(card, "Title", p.Title, Anchor.TopLeft, new Vector2(textLeft, 170f), new Vector2(textWidth, 110f), 84f);
        Text tagline = AdWidgets.Label(card, "Tagline", p.Tagline, Anchor.TopLeft, new Vector2(textLeft, 300f), new Vector2(textWidth, 170f), 42f,
            color: AdPalette.SoftInk);
        tagline.BestFit = true;

        Action = UiFactory.CreateButton(card, "Action", Anchor.TopLeft, new Vector2(textLeft, 530f), new Vector2(520f, 116f), p.CallToAction);
        Action.OnClick.Add(service.ClickOverlay);

        Close = UiFactory.CreateButton(card, "Close", Anchor.TopRight, new Vector2(-28f, 28f), new Vector2(230f, 84f), "Close");
        Close.OnClick.Add(() => service.CloseOverlay());
        // Relies on CreateButton putting its text in the first child. If that changed, the lookup
        // here or the first Sync would fail.
        _closeLabel = Close.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        // Keys and pad: Close takes the focus once it is offered (Return, Esc or B then close);
        // until then nothing is focused, and the arrows reach the store button.
        Root.AddComponent(new FocusScope { First = Close, Back = Close, WaitForFirst = true });

        AdWidgets.Label(Root, "Note", "House ad from this game's own ad service. Nothing is sent anywhere.",
            Anchor.Bottom, new Vector2(0f, -34f), new Vector2(1400f, 36f), 26f, TextAlign.Center, AdPalette.SoftInk);
    }

    public GameObject Root { get; }

    public Button Action { get; }

    public Button Close { get; }

    /// <summary>
    /// Call it once after construction and again as the countdown moves, since the constructor
    /// writes "Close" without looking at CanClose.
    /// </summary>
    public void Sync(AdOverlay overlay)
    {
        // The button's state and its wording follow the same flag, so it reads "Close in 2" while
        // SecondsLeft is 2 and it cannot yet be pressed.
        Close.Interactable = overlay.CanClose;
        _closeLabel.Content = overlay.CanClose ? "Close" : $"Close in {overlay.SecondsLeft}";
    }
}
