using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Controls;

/// <summary>
/// The key card: every action of the machine in play with the player's own key and pad button,
/// written afresh each time it is shown (so a rebinding made in the pause panel shows at once).
/// </summary>
public sealed class KeyCardPanel : Component
{
    /// <summary>One line of the card: the action, its key, its pad button.</summary>
    public sealed class Row
    {
        public GameObject Root = null!;
        public Text Action = null!;
        public Text Key = null!;
        public Text Pad = null!;
    }

    public GameObject Panel = null!;

    /// <summary>The card's window, where its buttons sit.</summary>
    public GameObject Window = null!;

    /// <summary>Steps the site map (the pad's way to it); optional.</summary>
    public Button? MapButton;

    /// <summary>The map button's caption for the map's state now.</summary>
    public Func<string>? MapCaption;

    public Text Title = null!;

    public Button Close = null!;

    public List<Row> Rows = new();

    /// <summary>The vehicle index in play, asked each time the card opens.</summary>
    public Func<int> MachineInPlay = () => 0;

    /// <summary>The card's title for a vehicle index.</summary>
    public Func<int, string> MachineTitle = _ => "";

    /// <summary>The actions each vehicle index uses, in the card's order.</summary>
    public Dictionary<int, IReadOnlyList<KeyCardLine>> ActionsOf = new();

    /// <summary>The lines shown now, in order.</summary>
    public IReadOnlyList<KeyCardLine> Shown { get; private set; } = Array.Empty<KeyCardLine>();

    protected override void OnEnable()
    {
        int machine = MachineInPlay();
        ControlMap map = World.GetSystem<ControlMap>();
        Shown = ActionsOf.TryGetValue(machine, out IReadOnlyList<KeyCardLine>? list) ? list : Array.Empty<KeyCardLine>();
        Title.Content = MachineTitle(machine).ToUpperInvariant() + " CONTROLS";
        ShowMapCaption();
        for (int i = 0; i < Rows.Count; i++)
        {
            Row row = Rows[i];
            bool used = i < Shown.Count;
            row.Root.SetActive(used);
            if (!used)
                continue;
            ControlAction a = Shown[i].Action;
            row.Action.Content = a.Title;
            row.Key.Content = Keys(map, a);
            string pads = Pads(map, a);
            row.Pad.Content = Shown[i].Stick is not { } stick ? pads : pads == "-" ? stick : pads + ", " + stick;
        }
    }

    /// <summary>Writes the map button's caption afresh.</summary>
    public void ShowMapCaption()
    {
        if (MapButton?.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } caption && MapCaption is not null)
            caption.Content = MapCaption();
    }

    /// <summary>The action's key and the keys that always work it ("W, UP").</summary>
    public static string Keys(ControlMap map, ControlAction a)
    {
        string keys = Engine.Input.InputNames.Of(map.KeyOf(a));
        foreach (Engine.Input.Key k in a.FixedKeys)
            keys += ", " + Engine.Input.InputNames.Of(k);
        return keys;
    }

    /// <summary>The action's pad button and the ones that always work it; the restart's button also opens this card when held.</summary>
    public static string Pads(ControlMap map, ControlAction a)
    {
        var names = new List<string>();
        if (map.PadOf(a) is Engine.Input.GamepadButton b)
            names.Add(Engine.Input.InputNames.Short(b));
        foreach (Engine.Input.GamepadButton p in a.FixedPads)
            names.Add(Engine.Input.InputNames.Short(p));
        if (a == ControlActions.KeyCard && map.PadOf(ControlActions.Restart) is Engine.Input.GamepadButton held)
            names.Add("hold " + Engine.Input.InputNames.Short(held));
        return names.Count == 0 ? "-" : string.Join(", ", names);
    }
}

/// <summary>One action on the key card, with the stick that also works it (a tool slider's), if any.</summary>
public sealed record KeyCardLine(ControlAction Action, string? Stick = null);
