using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>Turns the space station in the sky by 0.5 degrees about its own Z axis (its hub) every frame.</summary>
public sealed class RotateSpaceStationScript : Component
{
    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, 0.5f), Space.Self);
}
