using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;

namespace Regolith.Game.Controls;

/// <summary>
/// The player's key and pad button for every action of <see cref="ControlActions"/>, kept in the
/// settings store (numbers of <see cref="Key"/> and <see cref="GamepadButton"/>, −1 for no pad
/// button) so they survive a restart. Widgets bound in a scene follow it: each binding that
/// uses an action's default key is rewritten with the player's key and pad button, now and at
/// every rebinding. A rebinding never doubles a key: the action that had it gets the old one.
/// </summary>
public sealed class ControlMap : WorldSystem
{
    /// <summary>Settings-store key: 1 keeps the on-screen pads fully shown while keys or a pad are in use.</summary>
    public const string KeepPadsShownSetting = "Control.KeepPadsShown";

    private readonly Dictionary<ControlAction, (Key Key, GamepadButton? Pad)> _bound = new();
    private readonly List<Follower> _followers = new();
    private readonly List<PointerControlsFade> _fades = new();
    private bool _loaded;

    /// <summary>Grows at every change, so hints know when to write themselves again.</summary>
    public int Version { get; private set; }

    public ISettingsStore Store => World.Settings;

    public Key KeyOf(ControlAction action)
    {
        EnsureLoaded();
        return _bound[action].Key;
    }

    public GamepadButton? PadOf(ControlAction action)
    {
        EnsureLoaded();
        return _bound[action].Pad;
    }

    public bool KeepPadsShown
    {
        get => Store.GetInt(KeepPadsShownSetting) == 1;
        set
        {
            Store.SetInt(KeepPadsShownSetting, value ? 1 : 0);
            ApplyAll();
        }
    }

    /// <summary>Binds <paramref name="key"/> to the action; the other action that had it, if any, gets the action's old key.</summary>
    public RebindOutcome RebindKey(ControlAction action, Key key)
    {
        EnsureLoaded();
        Key old = _bound[action].Key;
        if (key == old)
            return new RebindOutcome(true, null, $"{action.Title}: {InputNames.Of(key)}");
        if (IsReserved(key, action, out string why))
            return new RebindOutcome(false, null, why);
        ControlAction? holder = KeyHolder(key, action);
        if (holder is not null && KeyHolder(key, action, except: holder) is { } second)
            return new RebindOutcome(false, holder, $"{InputNames.Of(key)} is {holder.Title}'s and {second.Title}'s");
        if (holder is not null)
        {
            // The swap must not double the old key for the other action either.
            if (IsReserved(old, holder, out _) || KeyHolder(old, holder, except: action) is not null)
                return new RebindOutcome(false, holder, $"{InputNames.Of(key)} is {holder.Title}'s and cannot be swapped");
            _bound[holder] = (old, _bound[holder].Pad);
        }
        _bound[action] = (key, _bound[action].Pad);
        Save();
        string message = holder is null
            ? $"{action.Title}: {InputNames.Of(key)}"
            : $"{action.Title}: {InputNames.Of(key)}, swapped: {holder.Title} now {InputNames.Of(old)}";
        return new RebindOutcome(true, holder, message);
    }

    /// <summary>Binds a pad button to the action, swapping with the action that had it.</summary>
    public RebindOutcome RebindPad(ControlAction action, GamepadButton button)
    {
        EnsureLoaded();
        GamepadButton? old = _bound[action].Pad;
        if (old == button)
            return new RebindOutcome(true, null, $"{action.Title}: {InputNames.Of(button)}");
        foreach (ControlAction a in ControlActions.All)
        {
            if (ControlContexts.Overlap(a.Context, action.Context) && a.FixedPads.Contains(button))
                return new RebindOutcome(false, null, $"{InputNames.Of(button)} always works {a.Title}");
        }
        ControlAction? holder = PadHolder(button, action);
        if (holder is not null && PadHolder(button, action, except: holder) is { } second)
            return new RebindOutcome(false, holder, $"{InputNames.Of(button)} is {holder.Title}'s and {second.Title}'s");
        if (holder is not null)
        {
            if (old is GamepadButton o && PadHolder(o, holder, except: action) is not null)
                return new RebindOutcome(false, holder, $"{InputNames.Of(button)} is {holder.Title}'s and cannot be swapped");
            _bound[holder] = (_bound[holder].Key, old);
        }
        _bound[action] = (_bound[action].Key, button);
        Save();
        string message = holder is null
            ? $"{action.Title}: {InputNames.Of(button)}"
            : $"{action.Title}: {InputNames.Of(button)}, swapped: {holder.Title} now {PadName(old)}";
        return new RebindOutcome(true, holder, message);
    }

    /// <summary>Every action back to its default key and pad button (the stored ones are removed).</summary>
    public void RestoreDefaults()
    {
        foreach (ControlAction a in ControlActions.All)
        {
            _bound[a] = (a.DefaultKey, a.DefaultPad);
            Store.DeleteKey(a.KeySetting);
            Store.DeleteKey(a.PadSetting);
        }
        _loaded = true;
        ApplyAll();
    }

    public static string PadName(GamepadButton? button) => button is GamepadButton b ? InputNames.Of(b) : "-";

    /// <summary>
    /// Makes every key binding under <paramref name="root"/> (hidden ones too) follow the actions
    /// of <paramref name="context"/> whose default key it uses: its keys become the action's
    /// key and fixed keys, its pad buttons the action's pad button. Other bindings are left alone.
    /// </summary>
    public void Follow(GameObject root, ControlContext context)
    {
        EnsureLoaded();
        foreach (KeyBinding b in root.GetComponentsInChildren<KeyBinding>(includeInactive: true))
            Add(new Follower(b.Keys, b.GamepadButtons, Find(b.Keys, context), null) { Owner = b });
        foreach (SliderKeyBinding b in root.GetComponentsInChildren<SliderKeyBinding>(includeInactive: true))
        {
            Add(new Follower(b.DecreaseKeys, b.DecreaseButtons, Find(b.DecreaseKeys, context), null) { Owner = b });
            Add(new Follower(b.IncreaseKeys, b.IncreaseButtons, Find(b.IncreaseKeys, context), null) { Owner = b });
        }
        foreach (PointerControlsFade fade in root.GetComponentsInChildren<PointerControlsFade>(includeInactive: true))
        {
            _fades.Add(fade);
            fade.KeepShown = KeepPadsShown;
        }
    }

    /// <summary>Calls <paramref name="apply"/> with the action's key and pad button now and after every change, while <paramref name="owner"/> lives.</summary>
    public void Follow(ControlAction action, Component owner, Action<Key, GamepadButton?> apply)
    {
        EnsureLoaded();
        Add(new Follower(null, null, action, apply) { Owner = owner });
    }

    private void Add(Follower f)
    {
        if (f.Action is null)
            return;
        _followers.Add(f);
        Apply(f);
    }

    /// <summary>The action in use together with <paramref name="context"/> whose default key the binding has.</summary>
    public static ControlAction? Find(List<Key> keys, ControlContext context)
    {
        foreach (ControlAction a in ControlActions.All)
        {
            if (ControlContexts.Overlap(a.Context, context) && keys.Contains(a.DefaultKey))
                return a;
        }
        return null;
    }

    private void Apply(Follower f)
    {
        (Key key, GamepadButton? pad) = _bound[f.Action!];
        if (f.Keys is not null)
        {
            f.Keys.Clear();
            f.Keys.Add(key);
            f.Keys.AddRange(f.Action!.FixedKeys);
        }
        if (f.Buttons is not null)
        {
            f.Buttons.Clear();
            if (pad is GamepadButton b)
                f.Buttons.Add(b);
            f.Buttons.AddRange(f.Action!.FixedPads);
        }
        f.Apply?.Invoke(key, pad);
    }

    private void ApplyAll()
    {
        Version++;
        foreach (Follower f in _followers)
            Apply(f);
        bool keep = KeepPadsShown;
        foreach (PointerControlsFade fade in _fades)
            fade.KeepShown = keep;
    }

    private bool IsReserved(Key key, ControlAction action, out string why)
    {
        if (ControlActions.Reserved.Contains(key))
        {
            why = $"{InputNames.Of(key)} is kept for menus and the window";
            return true;
        }
        foreach (ControlAction a in ControlActions.All)
        {
            if (ControlContexts.Overlap(a.Context, action.Context) && a.FixedKeys.Contains(key))
            {
                why = $"{InputNames.Of(key)} always works {a.Title}";
                return true;
            }
        }
        why = "";
        return false;
    }

    private ControlAction? KeyHolder(Key key, ControlAction action, ControlAction? except = null)
    {
        foreach (ControlAction a in ControlActions.All)
        {
            if (a != action && a != except && ControlContexts.Overlap(a.Context, action.Context) && _bound[a].Key == key)
                return a;
        }
        return null;
    }

    private ControlAction? PadHolder(GamepadButton button, ControlAction action, ControlAction? except = null)
    {
        foreach (ControlAction a in ControlActions.All)
        {
            if (a != action && a != except && ControlContexts.Overlap(a.Context, action.Context) && _bound[a].Pad == button)
                return a;
        }
        return null;
    }

    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        Load();
    }

    /// <summary>Reads the store; a value that is not a key or button, or that doubles another, brings back the defaults.</summary>
    private void Load()
    {
        foreach (ControlAction a in ControlActions.All)
        {
            Key key = a.DefaultKey;
            GamepadButton? pad = a.DefaultPad;
            if (Store.HasKey(a.KeySetting))
            {
                int k = Store.GetInt(a.KeySetting);
                key = Enum.IsDefined(typeof(Key), k) && !ControlActions.Reserved.Contains((Key)k) ? (Key)k : a.DefaultKey;
            }
            if (Store.HasKey(a.PadSetting))
            {
                int p = Store.GetInt(a.PadSetting);
                pad = p == -1 ? null : Enum.IsDefined(typeof(GamepadButton), p) ? (GamepadButton)p : a.DefaultPad;
            }
            _bound[a] = (key, pad);
        }
        foreach (ControlAction a in ControlActions.All)
        {
            bool reserved = IsReserved(_bound[a].Key, a, out _) && _bound[a].Key != a.DefaultKey;
            bool doubled = KeyHolder(_bound[a].Key, a) is not null || (_bound[a].Pad is GamepadButton b && PadHolder(b, a) is not null);
            if (reserved || doubled)
            {
                World.Log.Info("Stored controls double a key or button; using the default controls.");
                RestoreDefaults();
                return;
            }
        }
    }

    private void Save()
    {
        foreach (ControlAction a in ControlActions.All)
        {
            (Key key, GamepadButton? pad) = _bound[a];
            if (key == a.DefaultKey && pad == a.DefaultPad)
            {
                Store.DeleteKey(a.KeySetting);
                Store.DeleteKey(a.PadSetting);
                continue;
            }
            Store.SetInt(a.KeySetting, (int)key);
            Store.SetInt(a.PadSetting, pad is GamepadButton b ? (int)b : -1);
        }
        ApplyAll();
    }

    protected override void OnSceneUnloaded(Scene scene)
    {
        _followers.RemoveAll(f => f.Owner is { IsDestroyed: true });
        _fades.RemoveAll(f => f.IsDestroyed);
    }

    private sealed class Follower
    {
        public Follower(List<Key>? keys, List<GamepadButton>? buttons, ControlAction? action, Action<Key, GamepadButton?>? apply)
        {
            Keys = keys;
            Buttons = buttons;
            Action = action;
            Apply = apply;
        }

        public List<Key>? Keys { get; }

        public List<GamepadButton>? Buttons { get; }

        public ControlAction? Action { get; }

        public Action<Key, GamepadButton?>? Apply { get; }

        public Component? Owner { get; init; }
    }
}
