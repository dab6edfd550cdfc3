using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Controls;

/// <summary>
/// The "Controls" panel: every action of <see cref="ControlActions"/> with its key and pad
/// button, a page at a time. Pressing a key (or pad) button waits for the next key (or pad
/// button) and binds it; a key that another action had is swapped, and the line under the
/// list says so. "Defaults" restores every binding. Built by <c>ControlsPanelBuilder</c>.
/// </summary>
public sealed class ControlsPanel : Component
{
    /// <summary>One line of the list.</summary>
    public sealed class Row
    {
        public GameObject Root = null!;
        public Text Title = null!;
        public Button Key = null!;
        public Text KeyText = null!;
        public Button Pad = null!;
        public Text PadText = null!;
    }

    public const string WaitingForKey = "PRESS A KEY";
    public const string WaitingForPad = "PRESS A BUTTON";

    public List<Row> Rows = new();
    public Button Previous = null!;
    public Button Next = null!;
    public Button Defaults = null!;
    public Button Back = null!;
    public Toggle KeepPadsShown = null!;
    public Text Message = null!;
    public Text PageText = null!;

    private int _page;
    private ControlAction? _waitingFor;
    private bool _waitingForPad;

    public int Page => _page;

    public int PageCount => (ControlActions.All.Count + Rows.Count - 1) / Math.Max(1, Rows.Count);

    /// <summary>The action a row shows on the current page, or null for an empty row.</summary>
    public ControlAction? ActionOf(int row)
    {
        int i = _page * Rows.Count + row;
        return i < ControlActions.All.Count ? ControlActions.All[i] : null;
    }

    private ControlMap Map => World.GetSystem<ControlMap>();

    protected override void Awake()
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            int row = i;
            Rows[i].Key.OnClick.Add(() => Wait(row, pad: false));
            Rows[i].Pad.OnClick.Add(() => Wait(row, pad: true));
        }
        Previous.OnClick.Add(() => Turn(-1));
        Next.OnClick.Add(() => Turn(1));
        Defaults.OnClick.Add(RestoreDefaults);
        Back.OnClick.Add(Close);
        KeepPadsShown.OnValueChanged.Add(v => Map.KeepPadsShown = v);
    }

    protected override void OnEnable()
    {
        _page = 0;
        _waitingFor = null;
        KeepPadsShown.SetIsOnWithoutNotify(Map.KeepPadsShown);
        Message.Content = "Choose a key or pad button to change it.";
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_waitingFor is not null)
            World.GetSystem<UiSystem>().CancelCapture();
        _waitingFor = null;
    }

    /// <summary>Shows the panel (the receiver of a settings button's click).</summary>
    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    private void Turn(int by)
    {
        _page = Math.Clamp(_page + by, 0, PageCount - 1);
        Refresh();
    }

    private void RestoreDefaults()
    {
        Map.RestoreDefaults();
        Message.Content = "Default controls restored.";
        Refresh();
    }

    private void Wait(int row, bool pad)
    {
        ControlAction? action = ActionOf(row);
        if (action is null)
            return;
        _waitingFor = action;
        _waitingForPad = pad;
        Message.Content = pad
            ? $"Press a pad button for {action.Title} (Esc cancels)."
            : $"Press a key for {action.Title} (Esc cancels).";
        Refresh();
        UiSystem ui = World.GetSystem<UiSystem>();
        if (pad)
            ui.CaptureInput(null, b => Bound(Map.RebindPad(action, b)), Cancelled);
        else
            ui.CaptureInput(k => Bound(Map.RebindKey(action, k)), null, Cancelled);
    }

    private void Bound(RebindOutcome outcome)
    {
        _waitingFor = null;
        Message.Content = outcome.Message + ".";
        Refresh();
    }

    private void Cancelled()
    {
        _waitingFor = null;
        Message.Content = "Not changed.";
        Refresh();
    }

    private void Refresh()
    {
        ControlMap map = Map;
        for (int i = 0; i < Rows.Count; i++)
        {
            Row row = Rows[i];
            ControlAction? action = ActionOf(i);
            row.Root.SetActive(action is not null);
            if (action is null)
                continue;
            row.Title.Content = action.Title;
            bool waiting = action == _waitingFor;
            row.KeyText.Content = waiting && !_waitingForPad ? WaitingForKey : InputNames.Of(map.KeyOf(action));
            row.PadText.Content = waiting && _waitingForPad ? WaitingForPad : ControlMap.PadName(map.PadOf(action));
        }
        Previous.Interactable = _page > 0;
        Next.Interactable = _page < PageCount - 1;
        PageText.Content = $"{_page + 1} / {PageCount}";
    }
}
