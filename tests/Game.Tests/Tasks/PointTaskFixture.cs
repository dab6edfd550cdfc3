using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Tasks;

/// <summary>
/// A level object with its start position, arrow and one task object (made by <c>task</c>) whose
/// points stand 20 m apart along +X, each a trigger box with the relay <c>relay</c> makes. Points
/// are reached for real: <see cref="Touch"/> drops a small body into a point's volume and lets the
/// physics step report the entry.
/// </summary>
internal sealed class PointTaskFixture
{
    public const double FrameSeconds = 0.01;

    public PointTaskFixture(int points, Func<GameObject, Component> task, Action<GameObject, int> relay, Action<GameObject>? more = null)
    {
        World = new World { ThrowCallbackErrors = true };
        Loop = new GameLoop(World);
        World.Scenes.Register("Task", scene =>
        {
            GameObject level = scene.CreateObject("Level");
            level.CreateChild("Start");
            Level = level.AddComponent<LevelScript>();
            Level.Arrow = level.CreateChild("Arrow", new Vector3(-10f, 2f, 0f)).Transform;
            more?.Invoke(level);
            GameObject taskObject = level.CreateChild("Task");
            Indicator = taskObject.AddComponent<OffScreenIndicator>();
            Task = task(taskObject);
            for (int i = 0; i < points; i++)
            {
                GameObject point = taskObject.CreateChild($"Point {i}", new Vector3(20f * i, 1f, 0f));
                point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 2f, 3f) });
                relay(point, i);
                Points.Add(point);
            }
        });
        World.Scenes.Load("Task");
        Frame();
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public LevelScript Level { get; private set; } = null!;

    public OffScreenIndicator Indicator { get; private set; } = null!;

    public Component Task { get; private set; } = null!;

    public List<GameObject> Points { get; } = new();

    public void Frame() => Loop.Frame(FrameSeconds);

    public void Run(double seconds) => Loop.RunSeconds(seconds, FrameSeconds);

    /// <summary>Drops a weightless body tagged <paramref name="tag"/> at <paramref name="at"/> and steps until the physics has seen it.</summary>
    public GameObject Drop(Vector3 at, string tag = "Untagged")
    {
        GameObject probe = World.CreateObject("Probe");
        probe.Tag = tag;
        probe.Transform.Position = at;
        probe.AddComponent(new Rigidbody { UseGravity = false });
        probe.AddComponent(new SphereCollider { Radius = 0.4f });
        for (int i = 0; i < 3; i++)
            Frame();
        return probe;
    }

    /// <summary>Reaches point <paramref name="i"/>: a body appears in its volume (and is taken away again).</summary>
    public void Touch(int i)
    {
        GameObject probe = Drop(Points[i].Transform.Position);
        probe.Destroy();
        Frame();
    }

    /// <summary>Points whose objects are shown, by index.</summary>
    public int[] Shown() => Points.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToArray();

    /// <summary>Moves the arrow (which stands for the player's machine) to a point on the ground.</summary>
    public void MoveArrowTo(float x, float z) => Level.Arrow.Position = new Vector3(x, 2f, z);
}
