using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Vehicles;

// Keeping every view clear: what stands between the watched point and the camera pulls the
// camera in front of it; a place pressed against the machine or inside something is traded for
// one round the side or above; and the camera never ends inside a collider.
public sealed partial class VehicleCameraController
{
    /// <summary>Gap kept between the camera and a surface in front of it, metres.</summary>
    private const float ClipMargin = 0.35f;

    /// <summary>A chase place pulled in nearer than this to what it watches is looked for round the side or above, metres.</summary>
    private const float CrampedDistance = 2f;

    // Places tried round what a view watches, as (degrees round, degrees up) from its own place:
    // the chase view first rises over what blocks it, the tool view first looks from either side.
    private static readonly (float Yaw, float Pitch)[] ChaseTries =
    {
        (0f, 15f), (0f, 30f), (0f, 50f), (35f, 20f), (-35f, 20f), (70f, 25f), (-70f, 25f),
        (120f, 25f), (-120f, 25f), (180f, 30f), (0f, 75f),
    };

    private static readonly (float Yaw, float Pitch)[] ToolTries =
    {
        (0f, 0f), (30f, 0f), (-30f, 0f), (0f, 20f), (60f, 10f), (-60f, 10f), (30f, 25f), (-30f, 25f),
        (0f, 40f), (100f, 15f), (-100f, 15f), (150f, 20f), (-150f, 20f), (90f, 40f), (-90f, 40f), (180f, 45f), (0f, 60f),
    };

    private Vector3 _offset;
    private bool _offsetKnown;
    private Vector3 _lastGood;
    private Transform? _ownRoot;
    private Func<Collider, bool>? _skipOwn;
    private Func<Collider, bool>? _skipTool;
    private Func<Collider, bool>? _skipToolStrict;
    private Func<Collider, bool>? _skipGoal;

    private PhysicsWorld? Physics => World.FindSystem<PhysicsWorld>();

    /// <summary>Skips the followed machine's own colliders (its body and the tool bodies under it).</summary>
    private Func<Collider, bool> SkipOwn
    {
        get
        {
            _ownRoot = Target!.GameObject.GetComponentInParent<Rigidbody>()?.Transform ?? Target;
            return _skipOwn ??= c => c.Transform == _ownRoot || (_ownRoot is not null && c.Transform.IsChildOf(_ownRoot));
        }
    }

    /// <summary>Skips the tool and what it carries.</summary>
    private Func<Collider, bool> SkipTool => _skipTool ??= c => IsUnder(c.Transform, ToolFocus) || IsUnder(c.Transform, ToolLoad);

    /// <summary>Skips the tool only: its load still blocks the sight of it.</summary>
    private Func<Collider, bool> SkipToolStrict => _skipToolStrict ??= c => IsUnder(c.Transform, ToolFocus) && !IsUnder(c.Transform, ToolLoad);

    private Func<Collider, bool> SkipGoal => _skipGoal ??= c => IsUnder(c.Transform, Goal);

    private static bool IsUnder(Transform t, Transform? root) => root is not null && (t == root || t.IsChildOf(root));

    /// <summary>The place seen from <paramref name="from"/>, pulled in front of the first thing in between.</summary>
    private Vector3 Pull(PhysicsWorld physics, Vector3 from, Vector3 place, Func<Collider, bool> skip)
    {
        Vector3 ray = place - from;
        float length = ray.Length();
        if (length < 1e-3f)
            return place;
        Vector3 dir = ray / length;
        if (!physics.Raycast(from, dir, length + ClipMargin, out RaycastHit hit, skip))
            return place;
        return from + dir * MathF.Max(hit.Distance - ClipMargin, 0f);
    }

    private bool Clear(PhysicsWorld physics, Vector3 from, Vector3 place, Func<Collider, bool> skip)
    {
        Vector3 ray = place - from;
        float length = ray.Length();
        return length < 1e-3f || !physics.Raycast(from, ray / length, length, out _, skip);
    }

    private static bool Inside(PhysicsWorld physics, Vector3 point) => physics.ColliderAt(point) is not null;

    /// <summary>The chase, fixed or overhead place kept clear of walls, domes, the ground and the machine itself.</summary>
    private Vector3 ClearSpot(Vector3 focus, Vector3 wanted)
    {
        if (Physics is not { } physics)
            return wanted;
        Func<Collider, bool> skip = SkipOwn;
        Vector3 pulled = Pull(physics, focus, wanted, skip);
        float room = MathF.Min(CrampedDistance, (wanted - focus).Length());
        if (!Inside(physics, pulled) && (pulled - focus).Length() >= room - 1e-3f)
            return pulled;
        // Cramped or inside something: rise over it, or look from the side.
        Vector3 best = pulled;
        float bestRoom = Inside(physics, pulled) ? -1f : (pulled - focus).Length();
        foreach ((float yaw, float pitch) in ChaseTries)
        {
            Vector3 tryPlace = Pull(physics, focus, Turned(focus, wanted, yaw, pitch), skip);
            if (Inside(physics, tryPlace))
                continue;
            float got = (tryPlace - focus).Length();
            if (got >= room - 1e-3f)
                return tryPlace;
            if (got > bestRoom)
            {
                best = tryPlace;
                bestRoom = got;
            }
        }
        return bestRoom >= 0f ? best : _lastGood;
    }

    /// <summary>
    /// The tool view's place: of the places round the frame, the one from which the tool is seen
    /// whole and the goal too, held while it stays good, eased to when it changes, and pulled in
    /// front of anything that comes between it and the tool.
    /// </summary>
    private Vector3 ClearToolSpot(Vector3 focus, Vector3 wanted, Vector3 tool, float toolRoom, float dt)
    {
        if (Physics is not { } physics)
            return wanted;
        bool goalLive = Goal is { GameObject.ActiveInHierarchy: true };
        int chosen = -1;
        float bestScore = float.NegativeInfinity;
        Vector3 chosenPlace = wanted;
        for (int k = 0; k < ToolTries.Length; k++)
        {
            Vector3 tryPlace = Turned(focus, wanted, ToolTries[k].Yaw, ToolTries[k].Pitch);
            Vector3 pulled = Pull(physics, tool, tryPlace, SkipTool);
            if (Inside(physics, pulled))
                continue;
            float reach = (tryPlace - tool).Length();
            float got = (pulled - tool).Length();
            float share = reach < 1e-3f ? 1f : got / reach;
            // Most of all the tool must fit the picture: a place pulled in too near for that comes last.
            float score = (got >= MathF.Min(toolRoom, reach) - 1e-3f ? 5f : 0f) + 3f * share - 0.04f * k;
            if (Clear(physics, tool, pulled, SkipToolStrict))
                score += 1f;
            if (goalLive && Clear(physics, Goal!.Position, pulled, SkipGoal))
                score += 1.5f;
            if (k == _toolChoice)
                score += 0.6f;
            if (score > bestScore)
            {
                bestScore = score;
                chosen = k;
                chosenPlace = pulled;
            }
        }
        if (chosen < 0)
            return _lastGood;
        _toolChoice = chosen;
        float ease = dt > 0f ? Ease(3f, dt) : 1f;
        _toolYawOffset += MathUtil.Wrap180(ToolTries[chosen].Yaw - _toolYawOffset) * ease;
        _toolPitchOffset += (ToolTries[chosen].Pitch - _toolPitchOffset) * ease;
        Vector3 eased = Turned(focus, wanted, _toolYawOffset, _toolPitchOffset);
        Vector3 place = Pull(physics, tool, eased, SkipTool);
        if (!Inside(physics, place) && (place - tool).Length() >= MathF.Min(toolRoom, (eased - tool).Length()) - 1e-3f)
            return place;
        // The way round is blocked (the machine's own body, say): cut straight to the chosen place.
        _toolYawOffset = ToolTries[chosen].Yaw;
        _toolPitchOffset = ToolTries[chosen].Pitch;
        return chosenPlace;
    }

    /// <summary>
    /// Eases the camera to its place: along the glide of a change of view, otherwise by its
    /// offset from what it watches, so it keeps up with a moving machine. It is pulled in front
    /// of anything in between at once and let out again gently; a glide that would end inside
    /// something takes the place itself.
    /// </summary>
    private Vector3 Smoothed(Vector3 focus, Vector3 place, Vector3 sightFrom, float move, bool tool, float dt)
    {
        Vector3 p;
        if (move < 1f)
            p = Vector3.Lerp(Transform.Position, place, move);
        else if (!_offsetKnown || dt <= 0f || _view == VehicleCameraView.Fixed || tool)
            p = place;
        else
            p = focus + Vector3.Lerp(_offset, place - focus, Ease(8f, dt));
        if (Physics is { } physics && p != place)
        {
            p = Pull(physics, sightFrom, p, tool ? SkipTool : SkipOwn);
            if (Inside(physics, p))
                p = place;
        }
        _offset = p - focus;
        _offsetKnown = true;
        return p;
    }

    /// <summary>A place turned round <paramref name="focus"/> by degrees round and up (the height within its limits).</summary>
    private static Vector3 Turned(Vector3 focus, Vector3 place, float yawDegrees, float pitchDegrees)
    {
        if (yawDegrees == 0f && pitchDegrees == 0f)
            return place;
        Vector3 offset = place - focus;
        float length = offset.Length();
        if (length < 1e-3f)
            return place;
        Vector3 flat = offset with { Y = 0f };
        float yaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg : 0f;
        float elevation = MathF.Asin(Math.Clamp(offset.Y / length, -1f, 1f)) * MathUtil.Rad2Deg;
        float e = MathF.Min(elevation + pitchDegrees, HighestElevation) * MathUtil.Deg2Rad;
        return focus + (Heading(yaw + yawDegrees) * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e)) * length;
    }
}
