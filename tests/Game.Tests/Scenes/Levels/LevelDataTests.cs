using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Scenes.Levels;

/// <summary>
/// The data of every level, placeholders included, checked in the real gameplay scene against
/// the built base: the machine starts on the ground, the opening camera sees it, a mission
/// component's completion list ends at the level-complete entry, and every goal lies on the
/// levelled base area and not inside a prop.
/// </summary>
public class LevelDataTests
{
    /// <summary>Share of a goal's footprint a prop may cover before the goal counts as buried.</summary>
    private const float BuriedShare = 0.3f;

    private sealed class Probe
    {
        public Probe()
        {
            F = new GamePlaySceneFixture(0);
            Physics = F.World.GetSystem<PhysicsWorld>();
        }

        public GamePlaySceneFixture F { get; }

        public PhysicsWorld Physics { get; }

        public Transform LevelObject(int index) => F.Levels.Transform.GetChild(index);

        /// <summary>Switches level <paramref name="index"/> on alone, so its own props stand in the physics world.</summary>
        public Transform Activate(int index)
        {
            for (int k = 0; k < GameLevels.All.Count; k++)
                LevelObject(k).GameObject.SetActive(k == index);
            return LevelObject(index);
        }

        public bool OnVehicle(Collider c) => F.Vehicles.Vehicles.Any(v => IsUnder(c.Transform, v.Transform));
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    /// <summary>The lists the level's mission components raise when the mission is done.</summary>
    private static List<(string Task, EventList List)> CompletionLists(Transform level)
    {
        GameObject o = level.GameObject;
        var lists = new List<(string, EventList)>();
        // A route that only opens the next stage of its level (its completion unbound, the moment
        // it is done bound to the next task) is not a completion of its own.
        lists.AddRange(o.GetComponentsInChildren<CheckPointManager>(includeInactive: true)
            .Where(c => c.LevelCompleteEffect.Count > 0 || c.MissionDone.Count == 0)
            .Select(c => (c.Name, c.LevelCompleteEffect)));
        lists.AddRange(o.GetComponentsInChildren<PipeManager>(includeInactive: true).Select(c => (c.Name, c.LevelCompleteEffect)));
        lists.AddRange(o.GetComponentsInChildren<TaskLevel3>(includeInactive: true).Select(c => (c.Name, c.LevelCompleteEffect)));
        lists.AddRange(o.GetComponentsInChildren<NewCheckPointManagerScript>(includeInactive: true).Select(c => (c.Name, c.LevelCompleteEffect)));
        lists.AddRange(o.GetComponentsInChildren<LightManager>(includeInactive: true).Select(c => (c.Name, c.LevelCompleteEffect)));
        lists.AddRange(o.GetComponentsInChildren<LevelComplete4>(includeInactive: true).Select(c => (c.Name, c.LevelCompleteSuccess)));
        return lists;
    }

    /// <summary>
    /// The goals a player has to reach: every trigger volume of the level (rings, sampling sites,
    /// light sockets, pipe steps, stone areas, finishes) as a box, and every loose body (stones) as its small footprint.
    /// </summary>
    private static IEnumerable<(string Name, Transform Frame, Vector3 Centre, Vector3 Half)> Goals(Transform level)
    {
        foreach (BoxCollider box in level.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => b.IsTrigger))
            yield return (box.GameObject.Name, box.Transform, box.Center, box.Size / 2f);
        foreach (Rigidbody body in level.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            yield return (body.GameObject.Name, body.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
    }

    [Fact]
    public void Every_level_starts_on_the_ground_with_its_camera_set_and_every_goal_clear_of_the_props()
    {
        var p = new Probe();
        var faults = new List<string>();
        var cameras = p.F.Cameras;
        Assert.Equal(GameLevels.All.Count, cameras.PerLevelCameraScript.Count);
        for (int i = 0; i < GameLevels.All.Count; i++)
        {
            Transform level = p.Activate(i);
            LevelScript definition = level.GameObject.GetComponent<LevelScript>()!;
            Transform start = level.GetChild(0);
            bool walker = definition.LevelVehicle == VehicleIndex.Astronaut;

            // The start: flat ground under the whole footprint of the machine, nothing of the base or the level on it.
            Vector2 half = walker ? new Vector2(0.8f, 0.8f) : new Vector2(2.5f, 3.2f);
            if (new Vector2(start.Position.X, start.Position.Z).Length() > LunarGround.BaseRadius - 5f)
                faults.Add($"level {i}: the start lies beyond the levelled base area");
            if (MathF.Abs(start.Position.Y) > 0.05f)
                faults.Add($"level {i}: the start is {start.Position.Y:0.00} m off the ground");
            for (float dx = -half.X; dx <= half.X + 1e-3f; dx += half.X / 2f)
            {
                for (float dz = -half.Y; dz <= half.Y + 1e-3f; dz += half.Y / 2f)
                {
                    Vector3 from = start.Position + Vector3.Transform(new Vector3(dx, 0f, dz), start.Rotation) + new Vector3(0f, 12f, 0f);
                    if (!p.Physics.Raycast(from, -Vector3.UnitY, 20f, out RaycastHit below, c => p.OnVehicle(c)))
                        faults.Add($"level {i}: no ground under the start at {from}");
                    else if (!below.Collider.CompareTag("Ground"))
                        faults.Add($"level {i}: {below.Collider.Name} stands on the start position");
                }
            }

            // The camera set: the opening looks at the level's machine from above, with a clear view of the start.
            GameObject set = cameras.PerLevelCameraScript[i];
            LevelCameraManagerScript? moves = set.GetComponent<LevelCameraManagerScript>();
            Assert.NotNull(moves);
            Assert.Same(p.F.Vehicle(definition.LevelVehicle).Transform, moves.Target);
            Assert.True(moves.StartEffectTime > 0f && moves.EndEffectTime > 0f, $"level {i}: camera moves without a length");
            Assert.True(set.Transform.ChildCount >= 2, $"level {i}: the camera set lacks its start and end points");
            Vector3 opening = set.Transform.GetChild(0).Position, ending = set.Transform.GetChild(1).Position;
            if (opening.Y < 3f || ending.Y < 3f)
                faults.Add($"level {i}: a camera point is at ground level ({opening}, {ending})");
            Vector3 machine = start.Position + Vector3.UnitY * 1.5f;
            if (p.Physics.Raycast(opening, machine - opening, (machine - opening).Length(), out RaycastHit view, c => p.OnVehicle(c)))
                faults.Add($"level {i}: the opening camera's view of the start is blocked by {view.Collider.Name}");

            // The goals: none buried in a prop of the base (the level's own pieces may stand in them, as a pole in its socket).
            foreach ((string name, Transform frame, Vector3 centre, Vector3 h) in Goals(level))
            {
                // Past the levelled base area the drawn ground rises over the flat collider: a goal there is out of reach.
                Vector3 at = frame.TransformPoint(centre);
                if (new Vector2(at.X, at.Z).Length() > LunarGround.BaseRadius - 5f)
                    faults.Add($"level {i}: {name} at {at} lies beyond the levelled base area");
                int cells = 0, buried = 0;
                bool centreBuried = false;
                for (int gx = -2; gx <= 2; gx++)
                {
                    for (int gz = -2; gz <= 2; gz++)
                    {
                        Vector3 local = centre + new Vector3(h.X * gx * 0.4f, 0f, h.Z * gz * 0.4f);
                        Vector3 column = frame.TransformPoint(local);
                        float low = frame.TransformPoint(centre - new Vector3(0f, h.Y, 0f)).Y;
                        float high = frame.TransformPoint(centre + new Vector3(0f, h.Y, 0f)).Y;
                        cells++;
                        if (Intrudes(p, level, column, MathF.Min(low, high), MathF.Max(low, high)) is { } prop)
                        {
                            buried++;
                            centreBuried |= gx == 0 && gz == 0;
                            if (centreBuried && gx == 0 && gz == 0)
                                faults.Add($"level {i}: {name} at {frame.Position} has {prop} in its middle");
                        }
                    }
                }
                if (!centreBuried && buried > cells * BuriedShare)
                    faults.Add($"level {i}: {name} at {frame.Position} is {100 * buried / cells}% covered by props");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The name of a prop of the base that stands in the column of a goal between
    /// <paramref name="bottom"/> (plus a step's height) and <paramref name="top"/>, or null. Walks
    /// up the column from under the ground: each collider met is measured from below and from
    /// above, so a roof over the goal or a pad under it passes and a dome round it does not. The
    /// level's own pieces and the machines are passed.
    /// </summary>
    private static string? Intrudes(Probe p, Transform level, Vector3 column, float bottom, float top)
    {
        var passed = new HashSet<Collider>();
        bool Skip(Collider c) => passed.Contains(c) || c.CompareTag("Ground") || p.OnVehicle(c) || IsUnder(c.Transform, level);
        var from = new Vector3(column.X, -1.9f, column.Z);
        while (p.Physics.Raycast(from, Vector3.UnitY, top - from.Y, out RaycastHit under, Skip))
        {
            Collider prop = under.Collider;
            Vector3 above = new(column.X, top + 60f, column.Z);
            float highest = p.Physics.Raycast(above, -Vector3.UnitY, above.Y - from.Y, out RaycastHit over, c => c != prop)
                ? over.Point.Y
                : top;
            if (highest > bottom + 1f)
                return prop.Name;
            passed.Add(prop);
        }
        return null;
    }

    [Fact]
    public void Every_levels_completion_lists_end_at_the_level_complete_entry()
    {
        var p = new Probe();
        GamePlaySceneFixture f = p.F;
        int endings = 0;
        f.Cameras.LevelComplete.Add(() => endings++);
        f.PressOk();
        for (int i = 0; i < GameLevels.All.Count; i++)
        {
            List<(string Task, EventList List)> lists = CompletionLists(p.LevelObject(i));
            Assert.True(lists.Count > 0, $"level {i} has no mission component");
            foreach ((string task, EventList list) in lists)
            {
                // Each list in turn: it must run the ending move, whose end opens the level-complete panel.
                int before = endings;
                list.Invoke();
                Assert.True(f.Loop.RunUntil(() => endings > before, 15, GamePlaySceneFixture.FrameSeconds),
                    $"level {i}: {task}'s completion list never ended the level");
                Assert.Equal(GamePlayUIManager.LevelCompletePanel, f.Ui.ActivePanel);
                // Back to play for the next list.
                f.Ui.UIPanels[GamePlayUIManager.LevelCompletePanel].SetActive(false);
                f.Ui.UIPanels[GamePlayUIManager.HudPanel].SetActive(true);
                f.World.Time.TimeScale = 1f;
            }
        }
    }
}
