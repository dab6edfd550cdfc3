using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>Turns its object by −1 degree about its own Z axis every frame: the other way round from <see cref="ClockWiseRotation"/>.</summary>
public sealed class AntiClockWiseRotation : Component
{
    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, -1f), Space.Self);
}
