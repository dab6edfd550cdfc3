using System.Collections;
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Menus;

namespace Regolith.Game.Ads;

/// <summary>
/// Three icons of the maker's other apps, drawn at random from <see cref="icon"/> and all
/// different, each opening its app's store page when tapped. While rotating it draws a new set
/// every <see cref="changeTime"/> seconds of real time (so it goes on while the game is paused)
/// and flags the spots' animators ("IconsChanged") for a short highlight after each change.
/// </summary>
public sealed class AllGameIcons : Component
{
    /// <summary>Name of the animator flag raised after each change.</summary>
    public const string ChangedFlag = "IconsChanged";

    private static readonly AsyncLocal<AllGameIcons?> _instance = new();

    /// <summary>The most recently created instance (per flow of execution, as <see cref="Core.GameManager.Level"/>).</summary>
    public static AllGameIcons? instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    /// <summary>The catalogue; at least three entries.</summary>
    public GameIcons[] icon = Array.Empty<GameIcons>();

    /// <summary>The spots; each carries an image, a button and an animator.</summary>
    public GameObject[] GameImages = Array.Empty<GameObject>();

    private int game1_Index;
    private int game2_Index;
    private int game3_Index;

    private string Game1Link = "";
    private string Game2Link = "";
    private string Game3Link = "";

    /// <summary>Seconds of real time between two changes.</summary>
    public float changeTime = 6f;

    /// <summary>The app store's address the links point into.</summary>
    public string StoreHost = MakerLinks.StoreHost;

    /// <summary>Where the draws come from; tests may set a seeded one.</summary>
    public Random Random = new();

    /// <summary>Catalogue indices of the apps in spots 1, 2 and 3.</summary>
    public (int First, int Second, int Third) Shown => (game1_Index, game2_Index, game3_Index);

    /// <summary>Store links of the apps on show, spot by spot.</summary>
    public IReadOnlyList<string> Links => new[] { Game1Link, Game2Link, Game3Link };

    /// <summary>True while the rotation runs.</summary>
    public bool IsRotating { get; private set; }

    /// <summary>Sets drawn so far.</summary>
    public int Changes { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Draws a new set of three different apps, shows it, highlights it and starts the wait for the next.</summary>
    public void ChangeRandomIcons()
    {
        if (icon.Length < 3)
        {
            // Three different apps cannot be drawn from fewer: show what there is, without rotating.
            World.Log.Error($"Cross-promotion needs at least three apps, it has {icon.Length}.");
            return;
        }
        game1_Index = Draw();
        game2_Index = Draw();
        game3_Index = Draw();
        ChangeRepeatedValues();
        Changes++;
        setLinks();
        setImagesIcons();
        AnimationEffect(true);
        // One waiting routine at a time, also when the rotation is started while it runs.
        StopCoroutine(RoutineName);
        IsRotating = true;
        StartCoroutine(ChangeIconsRandomly(), RoutineName);
    }

    /// <summary>Stops the rotation; the icons on show stay.</summary>
    public void StopChangingIcons()
    {
        StopCoroutine(RoutineName);
        IsRotating = false;
    }

    /// <summary>Draws spots 2 and 3 again until all three differ; spot 1 keeps its draw.</summary>
    public void ChangeRepeatedValues()
    {
        while (true)
        {
            if (game1_Index == game2_Index)
                game2_Index = Draw();
            else if (game2_Index == game3_Index)
                game3_Index = Draw();
            else if (game3_Index == game1_Index)
                game3_Index = Draw();
            else
                return;
        }
    }

    /// <summary>Shows each spot's app: spot 1 in the first image, spot 2 in the second, spot 3 in every later one.</summary>
    public void setImagesIcons()
    {
        for (int i = 0; i < GameImages.Length; i++)
        {
            GameIcons app = icon[i == 0 ? game1_Index : i == 1 ? game2_Index : game3_Index];
            if (GameImages[i].GetComponent<Image>() is { } image)
                image.Sprite = app.IconSprite;
            if (GameImages[i].GetComponent<Button>() is { } button)
                button.SpriteState = button.SpriteState with { Pressed = app.IconSpritePressed };
        }
    }

    public void Game1() => World.App.OpenUrl(Game1Link);

    public void Game2() => World.App.OpenUrl(Game2Link);

    public void Game3() => World.App.OpenUrl(Game3Link);

    private const string RoutineName = nameof(ChangeIconsRandomly);

    private int Draw() => Random.Next(icon.Length);

    private void setLinks()
    {
        Game1Link = MakerLinks.AppPage(StoreHost, icon[game1_Index].packageName);
        Game2Link = MakerLinks.AppPage(StoreHost, icon[game2_Index].packageName);
        Game3Link = MakerLinks.AppPage(StoreHost, icon[game3_Index].packageName);
    }

    private void AnimationEffect(bool val)
    {
        for (int i = 0; i < 3 && i < GameImages.Length; i++)
            GameImages[i].GetComponent<Animator>()?.SetBool(ChangedFlag, val);
        if (val)
            Invoke(StopAnimations, changeTime / 3f);
    }

    private void StopAnimations() => AnimationEffect(false);

    private IEnumerator ChangeIconsRandomly()
    {
        yield return Wait.RealSeconds(changeTime);
        ChangeRandomIcons();
    }
}
