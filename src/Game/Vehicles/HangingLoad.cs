using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Makes a carried load physical: it hangs a short way under the point that carries it, on a
/// short link it swings on, level, turning about the vertical, as a body of its own mass that
/// collides with the world and settles when the carrier stops. Its tag and its volume still
/// decide the mission's steps.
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
        // It stays level and turns only about the vertical: a pipe slung at both ends does not tip on end.
        load.AddComponent(new Rigidbody
        {
            Mass = mass,
            Friction = 0.6f,
            Drag = 1.0f,
            AngularDrag = 2f,
            Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ,
        });
        load.AddComponent(new HangsLevel { Drop = drop });
        // The hook: the carry point, straight above the load's middle as it is taken up.
        load.AddComponent(new BallJoint { Anchor = new Vector3(0f, drop, 0f), Link = true });
    }
}
