using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>Turns its object by 1 degree about its own Z axis every frame (radar heads, fans): counted in frames, so it goes on while the game is paused.</summary>
public sealed class ClockWiseRotation : Component
{
    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, 1f), Space.Self);
}
