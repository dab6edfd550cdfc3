using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Ads;

/// <summary>
/// A rewarded video: a short animated clip of the promotion (its machine crossing a starry
/// moonscape), a progress bar, and a close button that skips without reward before the end
/// and collects the reward after it.
/// </summary>
internal sealed class RewardedVideoWidget
{
    private static readonly Vector2 FrameSize = new(1280f, 680f);
    private const float MoverSize = 250f;

    private readonly RectTransform _mover;
    private readonly Image _stars;
    private readonly Image _twinkle;
    private readonly Image _bar;
    private readonly Text _caption;
    private readonly Text _timer;
    private readonly FocusScope _scope;

    public RewardedVideoWidget(GameObject canvas, AdService service, AdOverlay overlay)
    {
        HousePromotion p = overlay.Promotion;
        Root = canvas.CreateChild("Rewarded Video");
        Root.AddComponent<RectTransform>().Stretch();
        UiFactory.CreateBackdrop(Root, "Backdrop", AdPalette.VideoBackdrop);

        GameObject frame = AdWidgets.Card(Root, "Video", Anchor.Center, new Vector2(0f, -40f), FrameSize, AdPalette.Hsv(p.Hue, 0.55f, 0.16f),
            catchesPointer: true).GameObject;
        _stars = AdWidgets.Card(frame, "Stars", Anchor.StretchTop, new Vector2(0f, 12f), new Vector2(-24f, FrameSize.Y * 0.7f),
            UiColor.White, AdSprites.Stars);
        _twinkle = AdWidgets.Card(frame, "Twinkle", Anchor.StretchTop, new Vector2(0f, 12f), new Vector2(-24f, FrameSize.Y * 0.7f),
            UiColor.White, AdSprites.Twinkle);
        AdWidgets.Card(frame, "Planet Glow", Anchor.TopRight, new Vector2(-120f, 40f), new Vector2(260f, 260f),
            AdPalette.Accent(p.Hue + 40f).WithAlpha(0.7f), AdSprites.Glow);
        AdWidgets.Card(frame, "Planet", Anchor.TopRight, new Vector2(-180f, 100f), new Vector2(140f, 140f),
            AdPalette.Pale(p.Hue + 40f), AdSprites.Planet);
        AdWidgets.Card(frame, "Ground", Anchor.StretchBottom, Vector2.Zero, new Vector2(0f, 230f), AdPalette.Hsv(p.Hue, 0.12f, 0.42f),
            AdSprites.Ground);
        Image mover = AdWidgets.Card(frame, "Machine", Anchor.BottomLeft, new Vector2(0f, -120f), new Vector2(MoverSize, MoverSize),
            AdPalette.Pale(p.Hue), AdSprites.IconOf(canvas.World.GetSystem<UiSystem>().Sprites, p));
        mover.PreserveAspect = true;
        _mover = mover.GameObject.GetComponent<RectTransform>()!;

        AdWidgets.Label(frame, "Title", p.Title, Anchor.TopLeft, new Vector2(44f, 34f), new Vector2(760f, 84f), 68f);
        AdWidgets.Label(frame, "Tagline", p.Tagline, Anchor.TopLeft, new Vector2(44f, 120f), new Vector2(700f, 110f), 34f, color: AdPalette.SoftInk);
        AdWidgets.Badge(frame, Anchor.BottomLeft, new Vector2(24f, -24f), 40f);
        _timer = AdWidgets.Label(frame, "Timer", "", Anchor.BottomRight, new Vector2(-28f, -20f), new Vector2(360f, 48f), 34f, TextAlign.Right);

        _bar = UiFactory.CreateBar(Root, "Progress", Anchor.Center, new Vector2(0f, FrameSize.Y * 0.5f - 40f + 34f), new Vector2(FrameSize.X, 30f));
        _caption = AdWidgets.Label(Root, "Caption", "", Anchor.Center, new Vector2(0f, FrameSize.Y * 0.5f - 40f + 92f), new Vector2(FrameSize.X, 50f),
            36f, TextAlign.Center);

        // Two buttons in one place: Skip until the end, then Collect. Keys and pad: Esc / B press
        // whichever shows; nothing is focused until Collect is offered, so a Return pressed in
        // haste never throws the reward away (an arrow still reaches Skip).
        Skip = UiFactory.CreateButton(Root, "Close", Anchor.TopRight, new Vector2(-36f, 30f), new Vector2(360f, 84f), "Skip, no reward");
        Skip.OnClick.Add(() => service.CloseOverlay());
        Collect = UiFactory.CreateButton(Root, "Collect", Anchor.TopRight, new Vector2(-36f, 30f), new Vector2(360f, 84f), "Collect reward");
        Collect.OnClick.Add(() => service.CloseOverlay());
        Collect.GameObject.SetActive(false);
        _scope = Root.AddComponent(new FocusScope { First = Collect, WaitForFirst = true, Back = Skip });
        Sync(overlay);
    }

    public GameObject Root { get; }

    /// <summary>Ends the video early, without the reward; shown until the end.</summary>
    public Button Skip { get; }

    /// <summary>Closes the watched video and collects the reward; shown from the end.</summary>
    public Button Collect { get; }

    /// <summary>The close button showing now: <see cref="Skip"/>, then <see cref="Collect"/>.</summary>
    public Button Close => Collect.GameObject.ActiveSelf ? Collect : Skip;

    public void Sync(AdOverlay overlay)
    {
        float t = overlay.Progress;
        double seconds = overlay.ElapsedSeconds;
        // The machine drives across the frame over the clip, bobbing on the regolith.
        float x = 40f + (FrameSize.X - MoverSize - 80f) * t;
        float bob = MathF.Abs(MathF.Sin((float)seconds * 5f)) * -14f;
        _mover.AnchoredPosition = new Vector2(x, -120f + bob);
        float twinkle = 0.5f + 0.5f * MathF.Sin((float)seconds * 2.2f);
        _stars.Color = UiColor.White.WithAlpha(0.45f + 0.5f * (1f - twinkle));
        _twinkle.Color = UiColor.White.WithAlpha(0.2f + 0.8f * twinkle);
        _bar.FillAmount = t;
        bool watched = overlay.IsWatched;
        if (watched != Collect.GameObject.ActiveSelf)
        {
            Collect.GameObject.SetActive(watched);
            Skip.GameObject.SetActive(!watched);
            _scope.Back = watched ? Collect : Skip;
        }
        if (watched)
        {
            _timer.Content = "Reward earned";
            _caption.Content = "Reward earned! Close the video to collect it.";
        }
        else
        {
            _timer.Content = $"Reward in {overlay.SecondsLeft} s";
            _caption.Content = "Watch to the end to earn your reward.";
        }
    }
}
