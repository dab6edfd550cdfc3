using Regolith.Engine.Input;

namespace Regolith.Game.Controls;

/// <summary>
/// One thing the player does, with the key and pad button it has by default (both rebindable)
/// and keys that always work it besides (the arrows drive, Esc pauses; not rebindable, and no
/// other action can take them).
/// </summary>
public sealed record ControlAction(string Id, string Title, ControlContext Context, Key DefaultKey, GamepadButton? DefaultPad,
    params Key[] FixedKeys)
{
    /// <summary>Pad buttons that always work it besides its own (A drives too); no other action can take them.</summary>
    public GamepadButton[] FixedPads { get; init; } = [];

    /// <summary>Settings-store key of the bound key's number.</summary>
    public string KeySetting => "Control." + Id + ".Key";

    /// <summary>Settings-store key of the bound pad button's number (−1: none).</summary>
    public string PadSetting => "Control." + Id + ".Pad";
}
