using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// Guides the player to the nearest of a task's points that can still be reached (in any order):
/// turns the level's arrow toward it and keeps it, alone, marked by the off-screen indicator.
/// The arrow hovers over the player's machine, so "nearest" is measured from the arrow. Once no
/// point is left the mark goes and the arrow stays on the last goal.
/// </summary>
public sealed class GoalGuide
{
    private readonly Transform? _arrow;
    private readonly OffScreenIndicator? _off;

    public GoalGuide(Transform? arrow, OffScreenIndicator? off)
    {
        _arrow = arrow;
        _off = off;
    }

    /// <summary>The point the player is being led to; after the last one, still that one.</summary>
    public GameObject? Goal { get; private set; }

    /// <summary>True while <see cref="Goal"/> is a point still waiting to be reached.</summary>
    public bool Live => _marked is not null;

    private GameObject? _marked;

    /// <summary>Picks the nearest waiting point, moves the mark to it and turns the arrow (a span: walked every frame without an enumerator).</summary>
    public void Update(ReadOnlySpan<GameObject> points)
    {
        Vector3 from = _arrow?.Position ?? Vector3.Zero;
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (GameObject point in points)
        {
            if (!point.ActiveSelf)
                continue;
            Vector3 d = point.Transform.Position - from;
            d.Y = 0f;
            float distance = d.LengthSquared();
            if (distance < best)
            {
                best = distance;
                nearest = point;
            }
        }

        if (nearest != _marked)
        {
            if (_marked is not null)
                _off?.Unregister(_marked);
            if (nearest is not null)
                _off?.Register(nearest, 0);
            _marked = nearest;
        }
        if (nearest is not null)
            Goal = nearest;
        if (Goal is not null && _arrow is not null)
            DirectionArrow.Aim(_arrow, Goal.Transform.Position);
    }
}
