using System.Collections;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tasks;

/// <summary>
/// The sampling task: the <see cref="NewCheckPointScript"/> points below this task object,
/// reached in any order. At each point the machine is braked, the analysis panel opens and the
/// analysis text is typed into it in real time (so it goes on while the game is paused); when the
/// text is done the panel closes and the controls are released. The last point adds a match line
/// to the text, and ten seconds of game time after it <see cref="LevelCompleteEffect"/> is raised.
/// While points are left, the level's arrow and the off-screen indicator on this object (if any)
/// lead to the nearest one.
/// </summary>
public sealed class NewCheckPointManagerScript : Component, IMissionTask
{
    /// <summary>Seconds of game time between the last point and <see cref="LevelCompleteEffect"/>.</summary>
    public const float CompletionDelay = 10f;

    /// <summary>Real seconds between two typed characters.</summary>
    public const float TypingStepSeconds = 0.03f;

    /// <summary>The analysis typed at every point: 182 characters on four lines.</summary>
    public const string AnalysisText =
        "Collecting Samples...\n[0101010101010010101010101010010101011010110101010110101101010]\nAnalyzing Sample...\n[10010101010010101010110101101010101001010101010101010101001010101010101010]";

    /// <summary>Added to the analysis at the last point.</summary>
    public const string MatchLine = "\nLocation Matched!!!";

    private NewCheckPointScript[] CheckPoints = Array.Empty<NewCheckPointScript>();

    private int _taskCount;

    /// <summary>Raised once, <see cref="CompletionDelay"/> seconds after the last point; the scene binds the end of the level here.</summary>
    public EventList LevelCompleteEffect = new();

    /// <summary>Raised once at the last point, the moment the mission is done (the countdown stops here, before the delay).</summary>
    public EventList MissionDone = new();

    /// <summary>Raised at every point; the scene binds the machine's brake here.</summary>
    public EventList ApplyBrakes = new();

    /// <summary>Raised whenever a typed analysis is complete; the scene binds the input resets here.</summary>
    public EventList ResetInput = new();

    /// <summary>The analysis panel; it holds the text label the analysis is typed into.</summary>
    public GameObject Panel = null!;

    /// <summary>Shown from a point until its analysis is typed (the machine's scanner, say).</summary>
    public GameObject ActivateObject = null!;

    private string _dataGather = AnalysisText;

    private int _wordCount;

    private string _tempString = "";
    // Kept: each typing step yields the same wait.
    private readonly Wait _typingStep = Wait.RealSeconds(TypingStepSeconds);

    private Text _text = null!;

    private GameObject[] _points = Array.Empty<GameObject>();

    private GoalGuide _guide = null!;

    EventList IMissionTask.MissionDone => MissionDone;

    EventList IMissionTask.Completion => LevelCompleteEffect;

    /// <summary>Sampling points reached so far.</summary>
    public int TaskCount => _taskCount;

    /// <summary>The sampling points of the task, in hierarchy order.</summary>
    public IReadOnlyList<NewCheckPointScript> Points => CheckPoints;

    /// <summary>The text that is typed at a point (with the match line once the last point is reached).</summary>
    public string DataGather => _dataGather;

    /// <summary>The label the analysis is typed into.</summary>
    public Text AnalysisLabel => _text;

    /// <summary>The point the arrow leads to (the nearest one left; after the last, still that one).</summary>
    public GameObject? Goal => _guide.Goal;

    /// <summary>True while an analysis is being typed.</summary>
    public bool Analysing => Panel.ActiveSelf;

    /// <summary>Share of the running analysis typed so far, 0 to 1; 0 when none runs.</summary>
    public float AnalysisProgress => _dataGather.Length == 0 ? 0f : Math.Clamp((float)_wordCount / _dataGather.Length, 0f, 1f);

    protected override void Awake()
    {
        CheckPoints = GetComponentsInChildren<NewCheckPointScript>().ToArray();
        _points = CheckPoints.Select(p => p.GameObject).ToArray();
        // The panel is usually hidden until the first point, so its label is looked for whether
        // shown or not. (A level built outside the gameplay scene, for a menu, has no panel.)
        _text = Panel?.GetComponentInChildren<Text>(includeInactive: true)!;
        LevelScript? level = Transform.Parent?.GameObject.GetComponent<LevelScript>();
        _guide = new GoalGuide(level?.Arrow, GetComponent<OffScreenIndicator>());
    }

    protected override void Start()
    {
        foreach (NewCheckPointScript point in CheckPoints)
            point.CheckPointTrigger.Add(EndTaskEffect);
    }

    protected override void Update() => _guide.Update(_points);

    // A point was reached; it has already hidden itself.
    private void EndTaskEffect()
    {
        _taskCount++;
        Panel.SetActive(true);
        StartCoroutine(AddTextRoutine());
        ApplyBrakes.Invoke();
        ActivateObject.SetActive(true);
        if (_taskCount > CheckPoints.Length - 1)
        {
            // Before the chain types its first character, so this analysis ends with the match.
            _dataGather += MatchLine;
            MissionDone.Invoke();
            Invoke(InvokeFunction, CompletionDelay);
        }
    }

    // One link of the typing chain; each link starts the next.
    private IEnumerator AddTextRoutine()
    {
        yield return _typingStep;
        if (_wordCount < _dataGather.Length)
        {
            _tempString += _dataGather[_wordCount];
            _text.Content = _tempString;
            StartCoroutine(AddTextRoutine());
            _wordCount++;
        }
        else
        {
            _tempString = "";
            _text.Content = _tempString;
            _wordCount = 0;
            Panel.SetActive(false);
            ResetInput.Invoke();
            ActivateObject.SetActive(false);
        }
    }

    private void InvokeFunction() => LevelCompleteEffect.Invoke();

    /// <summary>Hides the analysis panel; offered to scene data.</summary>
    public void CloseTaskEffect() => Panel.SetActive(false);
}
