using System.Globalization;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Tasks;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Split times: each goal reached shows the time of play so far and the difference to the best
/// run's split at that goal (green ahead, red behind, none on a first run), for a few seconds
/// beside the countdown. When the level is completed the splits are listed on the
/// level-complete panel and kept as the level's best splits if the run set a new best time.
/// Play starts when the heads-up display first shows with the game running. It sits on the
/// flow's canvas, beside the panels, so it sees both play and the level-complete panel.
/// </summary>
public sealed class SplitTimes : Component
{
    /// <summary>Seconds of play a split stays on the display.</summary>
    public const float ShowSeconds = 4f;

    /// <summary>Lines the level-complete list has room for; the rest are summed up in one line.</summary>
    public const int ListLines = 16;

    public static readonly UiColor AheadColor = new(96, 220, 120);
    public static readonly UiColor BehindColor = new(255, 96, 86);
    public static readonly UiColor EvenColor = new(234, 240, 246);

    // The colour-blind-safe pair: blue ahead, orange behind (the sign says it too).
    public static readonly UiColor AheadSafeColor = new(86, 180, 233);
    public static readonly UiColor BehindSafeColor = new(230, 159, 0);

    /// <summary>True for the colour-blind-safe colours.</summary>
    public bool ColourBlind;

    public GamePlayUIManager UI = null!;

    /// <summary>The goals of the level in play.</summary>
    public MissionGoals Goals = null!;

    /// <summary>The latest split, on the heads-up display.</summary>
    public Text Label = null!;

    /// <summary>The lines of the level-complete panel's split list (its object is shown only when there are splits).</summary>
    public List<Text> Rows = new();

    /// <summary>The list's box on the level-complete panel, shown once the level is complete with splits to list.</summary>
    public GameObject? ListBox;

    /// <summary>False for a run that must keep nothing (the pilot showing how it is done).</summary>
    public bool Records = true;

    private readonly List<Split> _splits = new();
    private float[] _best = Array.Empty<float>();
    private float _bestBefore;
    private int _level;
    private double _start = -1;
    private double _shownAt = double.NegativeInfinity;
    private bool _closed;

    /// <summary>This run's splits so far.</summary>
    public IReadOnlyList<Split> Splits => _splits;

    protected override void Start()
    {
        _level = GameManager.Level;
        Label.Content = "";
        ListBox?.SetActive(false);
    }

    protected override void Update()
    {
        if (_closed)
            return;
        if (UI.ActivePanel == GamePlayUIManager.LevelCompletePanel)
        {
            LevelCompleted();
            return;
        }
        if (_start < 0)
        {
            if (UI.ActivePanel != GamePlayUIManager.HudPanel || Time.TimeScale <= 0f)
                return;
            // The best run is read as play starts.
            _start = Time.Time;
            _best = BestSplits.Load(World.Settings, _level);
            _bestBefore = World.Settings.GetFloat(SaveKeys.BestTime(_level));
        }
        CountGoals();
        if (Label.Content.Length > 0 && Time.Time - _shownAt >= ShowSeconds)
            Label.Content = "";
    }

    /// <summary>The level is complete (its panel is open and the best time stored): lists the splits and keeps them with a new best time.</summary>
    private void LevelCompleted()
    {
        CountGoals();
        _closed = true;
        Label.Content = "";
        Fill();
        if (Records)
            BestSplits.KeepIfBest(World.Settings, _level, _bestBefore, _splits.Select(s => s.Seconds).ToArray());
    }

    private void CountGoals()
    {
        if (_start < 0)
            return;
        int done = Goals.Done;
        while (_splits.Count < done)
        {
            Split split = BestSplits.Compare(_best, _splits.Count, (float)(Time.Time - _start));
            _splits.Add(split);
            Show(split);
        }
    }

    private void Show(Split split)
    {
        _shownAt = Time.Time;
        Label.Content = Line(split);
        Label.Color = ColorOf(split, ColourBlind);
    }

    /// <summary>Green ahead, red behind, plain without a best or when even to the tenth shown.</summary>
    public static UiColor ColorOf(Split split, bool colourBlind = false)
        => split.Difference is not float d || MathF.Round(d * 10f) == 0f ? EvenColor
            : d < 0f ? (colourBlind ? AheadSafeColor : AheadColor) : (colourBlind ? BehindSafeColor : BehindColor);

    /// <summary>"GOAL 3   00 : 23.4   -1.2" (no difference on a first run).</summary>
    public static string Line(Split split)
    {
        string line = "GOAL " + (split.Goal + 1).ToString(CultureInfo.InvariantCulture) + "   " + Clock(split.Seconds);
        return split.Difference is float d ? line + "   " + Difference(d) : line;
    }

    /// <summary>Minutes and seconds to a tenth: "01 : 05.3".</summary>
    public static string Clock(float seconds)
    {
        int tenths = (int)MathF.Round(seconds * 10f);
        return (tenths / 600).ToString("00", CultureInfo.InvariantCulture) + " : "
            + (tenths % 600 / 10).ToString("00", CultureInfo.InvariantCulture) + "."
            + (tenths % 10).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"+1.2", "-0.4", "±0.0".</summary>
    public static string Difference(float d)
    {
        float rounded = MathF.Round(d * 10f) / 10f;
        string size = MathF.Abs(rounded).ToString("0.0", CultureInfo.InvariantCulture);
        return rounded > 0f ? "+" + size : rounded < 0f ? "-" + size : "±" + size;
    }

    private void Fill()
    {
        ListBox?.SetActive(_splits.Count > 0);
        int shown = _splits.Count <= Rows.Count ? _splits.Count : Rows.Count - 1;
        for (int i = 0; i < Rows.Count; i++)
        {
            Split? split = i < shown ? _splits[i] : i == shown && shown < _splits.Count ? _splits[^1] : null;
            Rows[i].Content = split is Split sp ? (i == shown ? "... " : "") + Line(sp) : "";
            if (split is Split c)
                Rows[i].Color = ColorOf(c, ColourBlind);
        }
    }
}
