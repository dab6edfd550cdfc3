using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>What a goal on the site map is: a ring of a route, or any other place to reach.</summary>
public enum GoalKind
{
    Ring,
    Point,
    Finish,
}

/// <summary>One goal still waiting, where it is and what it is.</summary>
public readonly record struct MissionGoal(Vector3 Position, GoalKind Kind, bool Live);

/// <summary>
/// The goals of one level's mission, read from its task components whatever their kind: how
/// many are reached, which one the player is led to now, the ones still waiting and, for ring
/// levels, the whole route in order. The site map and the split times read it every frame; it
/// holds no state of its own beyond the task components it found, so it never disagrees with them.
/// </summary>
public sealed class MissionGoals
{
    private readonly CheckPointManager[] _routes;
    private readonly PipeManager[] _pipes;
    private readonly NewCheckPointManagerScript[] _samplings;
    private readonly LightManager[] _lights;
    private readonly TaskLevel3[] _stones;
    private readonly CleanStoneScript[] _clearings;
    private readonly LevelComplete4[] _finishes;
    private readonly GameObject[] _rocks;

    public MissionGoals(GameObject level)
    {
        _routes = level.GetComponentsInChildren<CheckPointManager>(includeInactive: true).ToArray();
        _pipes = level.GetComponentsInChildren<PipeManager>(includeInactive: true).ToArray();
        _samplings = level.GetComponentsInChildren<NewCheckPointManagerScript>(includeInactive: true).ToArray();
        _lights = level.GetComponentsInChildren<LightManager>(includeInactive: true).ToArray();
        _stones = level.GetComponentsInChildren<TaskLevel3>(includeInactive: true).ToArray();
        _clearings = level.GetComponentsInChildren<CleanStoneScript>(includeInactive: true).ToArray();
        _finishes = level.GetComponentsInChildren<LevelComplete4>(includeInactive: true).ToArray();
        _rocks = level.GetComponentsInChildren<Transform>(includeInactive: true)
            .Select(t => t.GameObject).Where(o => o.Tag == BreakStoneScript.BrokenStoneTag).ToArray();
    }

    /// <summary>True for a level whose mission is a route of rings (the map draws the route).</summary>
    public bool IsRoute => _routes.Length > 0;

    /// <summary>Goals reached so far: rings passed, pipe steps laid, points sampled or lit, stones in, rocks cleared or broken, finishes entered.</summary>
    public int Done
    {
        get
        {
            int done = 0;
            foreach (CheckPointManager r in _routes)
                done += r.Activated;
            foreach (PipeManager p in _pipes)
                done += p.Index;
            foreach (NewCheckPointManagerScript s in _samplings)
                done += s.TaskCount;
            foreach (LightManager l in _lights)
                done += l.TaskCount;
            foreach (TaskLevel3 t in _stones)
                done += Math.Min(t.Count, t.Stones.Count);
            foreach (CleanStoneScript c in _clearings)
                done += Math.Min(c.Count, Math.Max(0, c.StoneVolumes.Count - CleanStoneScript.Allowance));
            foreach (GameObject rock in _rocks)
                done += rock.ActiveSelf ? 0 : 1;
            foreach (LevelComplete4 f in _finishes)
                done += IsOpen(f) ? 0 : 1;
            return done;
        }
    }

    /// <summary>The goal the player is led to now, or null once nothing is left.</summary>
    public Vector3? Live
    {
        get
        {
            foreach (MissionGoal g in Waiting(_scratch))
            {
                if (g.Live)
                    return g.Position;
            }
            return null;
        }
    }

    private readonly List<MissionGoal> _scratch = new();

    /// <summary>
    /// Fills <paramref name="into"/> with every goal still waiting (the live one marked), route
    /// order first; returns it. The live goal is the one the level's own guidance points at.
    /// </summary>
    public List<MissionGoal> Waiting(List<MissionGoal> into)
    {
        into.Clear();
        foreach (CheckPointManager r in _routes)
        {
            for (int i = r.Activated; i < r.CheckPointArray.Length; i++)
                into.Add(new MissionGoal(r.CheckPointArray[i].Transform.Position, GoalKind.Ring, i == r.Activated));
        }
        foreach (PipeManager p in _pipes)
        {
            for (int i = p.Index; i < p.Steps.Count; i++)
                into.Add(new MissionGoal(p.Steps[i].Transform.Position, GoalKind.Point, i == p.Index));
        }
        // The points are walked by index: a read-only list's enumerator would be garbage every frame.
        foreach (NewCheckPointManagerScript s in _samplings)
        {
            IReadOnlyList<NewCheckPointScript> points = s.Points;
            for (int i = 0; i < points.Count; i++)
            {
                if (points[i].GameObject.ActiveSelf)
                    into.Add(new MissionGoal(points[i].Transform.Position, GoalKind.Point, points[i].GameObject == s.Goal));
            }
        }
        foreach (LightManager l in _lights)
        {
            IReadOnlyList<LightScript> points = l.Points;
            for (int i = 0; i < points.Count; i++)
            {
                if (points[i].GameObject.ActiveSelf)
                    into.Add(new MissionGoal(points[i].Transform.Position, GoalKind.Point, points[i].GameObject == l.Goal));
            }
        }
        foreach (TaskLevel3 t in _stones)
        {
            if (t.GameObject.ActiveInHierarchy && t.Count < t.Stones.Count)
                into.Add(new MissionGoal(t.Transform.Position, GoalKind.Point, true));
        }
        // Where a finish guides the player from the start (the parking spot of a road to clear),
        // the place to clear is a goal on the way, not the one led to.
        bool finishLeads = Array.Exists(_finishes, f => f.GuideArrow && f.GameObject.ActiveInHierarchy && IsOpen(f));
        GameObject? parking = null;
        foreach (CleanStoneScript c in _clearings)
        {
            if (c.Target is not { } target)
                continue;
            if (c.IsParking)
                parking = target;
            else
                into.Add(new MissionGoal(target.Transform.Position, GoalKind.Point, !finishLeads));
        }
        bool rocksLeft = false;
        foreach (GameObject rock in _rocks)
        {
            if (rock.ActiveSelf)
            {
                into.Add(new MissionGoal(rock.Transform.Position, GoalKind.Point, false));
                rocksLeft = true;
            }
        }
        bool anyLive = into.Exists(g => g.Live);
        foreach (LevelComplete4 f in _finishes)
        {
            // A finish not yet shown (a parking spot that opens later) is not on the map yet.
            if (f.GameObject.ActiveInHierarchy && IsOpen(f))
                into.Add(new MissionGoal(f.Transform.Position, GoalKind.Finish, f.GameObject == parking || (f.GuideArrow && !anyLive)));
        }
        // Rocks to break: the nearest waiting rock is not known here, so the first one is the live one while no finish leads.
        if (rocksLeft && !into.Exists(g => g.Live))
        {
            int first = into.FindIndex(g => g.Kind == GoalKind.Point);
            into[first] = into[first] with { Live = true };
        }
        return into;
    }

    // A finish whose object was never shown has not been created yet: it is still open.
    private static bool IsOpen(LevelComplete4 f) => f.State == ComponentState.Created || f.Open;

    /// <summary>Fills <paramref name="into"/> with every ring of the level's routes in order, passed ones too; returns it.</summary>
    public List<Vector3> Route(List<Vector3> into)
    {
        into.Clear();
        foreach (CheckPointManager r in _routes)
        {
            foreach (CheckScript ring in r.CheckPointArray)
                into.Add(ring.Transform.Position);
        }
        return into;
    }
}
