using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Content;

/// <summary>The astronaut's joints, for the walker's animation: limbs pivot at shoulders and hips and swing about X.</summary>
public sealed class AstronautRig
{
    public AstronautRig(GameObject root, GameObject torso, GameObject head, GameObject armLeft, GameObject armRight, GameObject legLeft, GameObject legRight)
    {
        Root = root;
        Torso = torso;
        Head = head;
        ArmLeft = armLeft;
        ArmRight = armRight;
        LegLeft = legLeft;
        LegRight = legRight;
    }

    /// <summary>At the feet, facing +Z; carries the capsule collider (the walker and its rigid body go here).</summary>
    public GameObject Root { get; }

    public GameObject Torso { get; }

    public GameObject Head { get; }

    public GameObject ArmLeft { get; }

    public GameObject ArmRight { get; }

    public GameObject LegLeft { get; }

    public GameObject LegRight { get; }

    /// <summary>On the root: the walk's "MoveSpeed", "Grounded", "Land" and "Jump" drive the limbs.</summary>
    public Animator Animator { get; init; } = null!;

    /// <summary>Behind and above the astronaut: the camera's fixed-view anchor.</summary>
    public GameObject CameraAnchor { get; init; } = null!;
}
