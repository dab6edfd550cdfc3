using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// Keeps the level's direction arrow hovering over the player's machine. The level's task turns
/// the arrow toward its current target every frame (through <see cref="Aim"/>); this moves it, after
/// all turning is done, and turns it toward that target again from where it then stands.
/// Without a <see cref="Follow"/> target the arrow stays where the level put it.
/// </summary>
public sealed class DirectionArrow : Component
{
    /// <summary>The machine (or walker) to hover over; set by the scene once the level's vehicle is known.</summary>
    public Transform? Follow;

    /// <summary>World-space offset from the followed object's origin.</summary>
    public Vector3 Offset = new(0f, 3.4f, 0f);

    /// <summary>A further world-space shift, set each frame by the play camera's director: off a front tool the chase camera looks down at.</summary>
    public Vector3 Shift;

    /// <summary>The size its pictures are drawn at (set each frame by the play camera's director: smaller for a near camera).</summary>
    public float Size = 1f;

    /// <summary>False hides the arrow's pictures (the tool view, where it would cover the tool) while it keeps turning.</summary>
    public bool Shown = true;

    private bool _drawnShown = true;
    private Vector3? _aim;
    private List<MeshRenderer>? _renderers;

    /// <summary>Turns a level's arrow toward <paramref name="point"/>, and keeps it turned there from wherever it is moved to this frame.</summary>
    public static void Aim(Transform arrow, Vector3 point)
    {
        arrow.LookAt(point, Vector3.UnitY);
        if (arrow.GameObject.GetComponent<DirectionArrow>() is { } follower)
            follower._aim = point;
    }

    protected override void LateUpdate()
    {
        if (Follow is not null)
            Transform.Position = Follow.Position + Offset + Shift;
        // Moved after the level's task turned it: it turns again from where it now stands.
        if (_aim is { } aim)
            Transform.LookAt(aim, Vector3.UnitY);
        if (Transform.LocalScale.X != Size)
            Transform.LocalScale = new Vector3(Size);
        if (Shown == _drawnShown)
            return;
        _drawnShown = Shown;
        _renderers ??= GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (MeshRenderer r in _renderers)
            r.Enabled = Shown;
    }
}
