using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Makes a carried load physical: it hangs a short way under the point that carries it, on a
/// joint it swings and turns about, as a body of its own mass that collides with the world and
/// settles when the carrier stops. Its tag and its volume still decide the mission's steps.
/// </summary>
public static class HangingLoad
{
    /// <summary>Length of the link from the carry point down to the load's middle, metres.</summary>
    public const float Drop = 0.8f;

    /// <summary>A pipe's mass, kilograms.</summary>
    public const float PipeMass = 400f;

    /// <summary>Hangs <paramref name="load"/> (a child of its carry point) <see cref="Drop"/> under the point.</summary>
    public static void Hang(GameObject load, float mass = PipeMass, float drop = Drop)
    {
        load.Transform.LocalPosition = new Vector3(0f, -drop, 0f);
        foreach (Collider c in load.GetComponents<Collider>())
            c.IsTrigger = false;
        // Air has nothing to damp on the Moon: the link's give settles the swing within seconds.
        load.AddComponent(new Rigidbody { Mass = mass, Friction = 0.6f, Drag = 1.0f, AngularDrag = 2f });
        load.AddComponent(new BallJoint { Anchor = load.Transform.InverseTransformDirection(load.Transform.Parent!.Up) * drop });
    }
}
