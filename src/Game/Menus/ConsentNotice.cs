/*
 * Builds the notice in code as one object tree: a root holding the canvas and the consent
 * component, then a backdrop and a panel with the text and two buttons. The buttons hold no logic
 * of their own; their clicks go straight to the consent component, which the caller gets back.
 * Each call creates a new root, so the caller decides when a notice is due.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Menus;

/// <summary>The consent notice's panel: what the game's ads are, a privacy-policy link and OK.</summary>
public static class ConsentNotice
{
    /// <summary>Above the menus, below the ads' own layers.</summary>
    public const int SortOrder = 5_000;

    public const string Title = "About the ads in this game";

    /// <summary>
    /// The blank line splits the text into two paragraphs; longer wording has to fit the body's
    /// 1040 by 360 box.
    /// </summary>
    public const string Body =
        "Regolith Rigs shows house ads: promotion of our own levels and of our other games, "
        + "served by a small ad service that runs inside the game. Nothing about you or your play "
        + "is sent anywhere.\n\n"
        + "You will see a banner on the menus and during play, a short ad when a level starts or "
        + "when you move on to the next one, and, only when you choose to, a short video that "
        + "gives you extra time or unlocks a level.";

    /// <summary>Builds the notice on its own canvas; the object carries <see cref="UserConsent"/>.</summary>
    public static UserConsent Build(Scene scene)
    {
        GameObject root = scene.CreateObject("User Consent");
        Canvas canvas = root.AddComponent(new Canvas { SortOrder = SortOrder, BlocksInputBelow = true, KeepReferenceInside = true });
        _ = canvas;
        // Added before the buttons because their click lists take its methods.
        UserConsent consent = root.AddComponent<UserConsent>();

        UiFactory.CreateBackdrop(root, "Backdrop", new UiColor(4, 8, 14, 200));
        GameObject panel = UiFactory.CreatePanel(root, "Panel", Anchor.Center, Vector2.Zero, new Vector2(1180f, 700f)).GameObject;
        UiFactory.CreateText(panel, "Title", Title, Anchor.Top, new Vector2(0f, 48f), new Vector2(1040f, 80f), 60f,
            TextAlign.Center, StockSprites.Amber);
        Text body = UiFactory.CreateText(panel, "Body", Body, Anchor.Top, new Vector2(0f, 150f), new Vector2(1040f, 360f), 36f, TextAlign.Left);
        // Lets the text shrink from 36 to fit its box, but not below 20.
        body.BestFit = true;
        body.MinFontSize = 20f;

        // Centres at -230 and 230 with widths of 400 leave 60 between the two buttons.
        Button privacy = UiFactory.CreateButton(panel, "Privacy Policy", Anchor.Bottom, new Vector2(-230f, -48f), new Vector2(400f, 100f), "Privacy policy");
        privacy.OnClick.Add(consent.PrivacyPolicy);
        Button ok = UiFactory.CreateButton(panel, "OK", Anchor.Bottom, new Vector2(230f, -48f), new Vector2(400f, 100f), "OK");
        ok.OnClick.Add(consent.Ok);
        ok.BindKeys(Key.Enter);
        // Focus starts on OK, so the notice can be answered without a pointer.
        root.AddComponent(new FocusScope { First = ok });
        return consent;
    }
}
