using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>
/// Flies a ship along a straight line: every physics step it moves backwards along its own Z
/// axis by <see cref="SpeedConstant"/>, so it stands still while the game is paused. A negative
/// value flies it forwards.
/// </summary>
public sealed class MoveSpaceShipScript : Component
{
    /// <summary>Distance per physics step, metres.</summary>
    public float SpeedConstant;

    protected override void FixedUpdate() => Transform.Translate(new Vector3(0f, 0f, -SpeedConstant), Space.Self);
}
