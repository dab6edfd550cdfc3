using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Controls;

/// <summary>
/// The shortcuts of play, on the heads-up display: the restart key restarts (see
/// <see cref="Restart"/>), the key card key opens the key card, the map key steps the site map.
/// The restart's pad button restarts when tapped and opens the key card when held for
/// <see cref="HoldSeconds"/> (real time: the hold is measured the same whatever the game does).
/// </summary>
public sealed class PlayShortcuts : Component
{
    /// <summary>Real seconds the restart's pad button is held to open the key card instead.</summary>
    public const float HoldSeconds = 0.5f;

    public Action Restart = () => { };

    public Action KeyCard = () => { };

    public Action SiteMap = () => { };

    /// <summary>Whether the shortcuts work now (play running, nothing over the display).</summary>
    public Func<bool> Allowed = () => true;

    private double _heldSince = -1;

    protected override void OnDisable() => _heldSince = -1;

    protected override void Update()
    {
        ControlMap map = World.GetSystem<ControlMap>();
        InputState input = World.Input;
        GamepadButton? back = map.PadOf(ControlActions.Restart);
        if (back is GamepadButton b)
        {
            if (input.GetButtonDown(b) && Allowed())
                _heldSince = World.Time.RealTime;
            else if (_heldSince >= 0 && !input.GetButton(b))
            {
                _heldSince = -1;
                if (Allowed())
                    Restart();
                return;
            }
            else if (_heldSince >= 0 && World.Time.RealTime - _heldSince >= HoldSeconds)
            {
                _heldSince = -1;
                // Still down: forgetting the press means its release restarts nothing.
                if (Allowed())
                    KeyCard();
                return;
            }
        }
        if (!Allowed())
            return;
        if (input.GetKeyDown(map.KeyOf(ControlActions.Restart)))
            Restart();
        else if (input.GetKeyDown(map.KeyOf(ControlActions.KeyCard)) || Down(input, map.PadOf(ControlActions.KeyCard)))
            KeyCard();
        else if (input.GetKeyDown(map.KeyOf(ControlActions.SiteMap)) || Down(input, map.PadOf(ControlActions.SiteMap)))
            SiteMap();
    }

    private static bool Down(InputState input, GamepadButton? pad) => pad is GamepadButton p && input.GetButtonDown(p);
}
