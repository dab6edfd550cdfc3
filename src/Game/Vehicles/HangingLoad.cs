using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Vehicles;

/// <summary>
/// Makes a carried load physical: it hangs a short way under the point that carries it, on a
/// cable it swings on, level, turning about the vertical, as a body of its own mass that
/// collides with the world and the machine and settles when the carrier stops. The cable is a
/// rope: set down on something, the load rests there and the cable goes slack. Its tag and its
/// volume still decide the mission's steps.
/// </summary>
public static class HangingLoad
{
    /// <summary>Length of the link from the carry point down to the load's middle, metres.</summary>
    public const float Drop = 0.8f;

    /// <summary>A pipe's mass, kilograms.</summary>
    public const float PipeMass = 400f;

    /// <summary>A solar panel's mass, kilograms.</summary>
    public const float PanelMass = 120f;

    /// <summary>
    /// Hangs <paramref name="load"/> (a child of its carry point) <paramref name="drop"/> under the
    /// point, its cable drawn down to <paramref name="top"/> over its middle when <paramref name="mats"/> are given.
    /// </summary>
    public static void Hang(GameObject load, ContentMaterials? mats = null, float mass = PipeMass, float drop = Drop, float top = PipeModel.Radius)
    {
        load.Transform.LocalPosition = new Vector3(0f, -drop, 0f);
        MakeBody(load, mass);
        load.AddComponent(new HangsLevel { Drop = drop });
        // The hook: the carry point, straight above the load's middle as it is taken up.
        load.AddComponent(new BallJoint { Anchor = new Vector3(0f, drop, 0f), Link = true, Slack = false });
        if (mats is not null && load.Transform.Parent is { } hook)
            Cable(load, hook, mats, new Vector3(0f, top, 0f));
    }

    /// <summary>
    /// Hangs <paramref name="load"/> where it is from <paramref name="hook"/> (a point on the body
    /// above it): on a cable from the hook to the load's middle, as long as it is now.
    /// </summary>
    public static void HangFrom(GameObject load, Transform hook, ContentMaterials? mats, float mass, float top)
    {
        MakeBody(load, mass);
        load.AddComponent(new HangsLevel { Place = false });
        load.AddComponent(new BallJoint { Anchor = load.Transform.InverseTransformPoint(hook.Position), Link = true, Slack = true });
        if (mats is not null)
            Cable(load, hook, mats, new Vector3(0f, top, 0f));
    }

    private static void MakeBody(GameObject load, float mass)
    {
        foreach (Collider c in load.GetComponents<Collider>())
            c.IsTrigger = false;
        // No air to damp it on the Moon: the cable's give settles the swing (see HangsLevel).
        // It stays level and turns only about the vertical: a load slung at both ends does not tip on end.
        load.AddComponent(new Rigidbody
        {
            Mass = mass,
            Friction = 0.6f,
            Drag = 0f,
            AngularDrag = 2f,
            Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ,
            // Carried under the machine's tool, it still meets the machine's body and boom (not the tool it hangs from).
            CollidesWithHierarchy = true,
        });
    }

    private static void Cable(GameObject load, Transform hook, ContentMaterials mats, Vector3 end)
    {
        GameObject cable = load.CreateChild("Cable");
        LoadCable.Mesh().AttachTo(cable, mats.Paint);
        cable.AddComponent(new LoadCable { Hook = hook, Load = load.Transform, End = end });
    }
}
