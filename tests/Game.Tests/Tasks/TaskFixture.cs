using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Tasks;

/// <summary>
/// A level object with its start position and arrow, whose contents <c>build</c> lays out (it gets
/// the level object), in a live headless world with real physics on the virtual clock.
/// </summary>
internal sealed class TaskFixture
{
    public const double FrameSeconds = 1.0 / 60.0;

    public TaskFixture(Action<TaskFixture, GameObject> build)
    {
        World = new World { ThrowCallbackErrors = true };
        Loop = new GameLoop(World);
        World.Scenes.Register("Task", scene =>
        {
            Level = scene.CreateObject("Level");
            Level.CreateChild("Start");
            Definition = Level.AddComponent<LevelScript>();
            Arrow = Level.CreateChild("Arrow", new Vector3(0f, 2f, -10f)).Transform;
            Definition.Arrow = Arrow;
            build(this, Level);
        });
        World.Scenes.Load("Task");
        Frame();
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public GameObject Level { get; private set; } = null!;

    public LevelScript Definition { get; private set; } = null!;

    public Transform Arrow { get; private set; } = null!;

    /// <summary>Game times at which a completion list bound with <see cref="Record"/> was raised.</summary>
    public List<double> Completions { get; } = new();

    public void Record(EventList completion) => completion.Add(() => Completions.Add(World.Time.Time));

    public void Frame() => Loop.Frame(FrameSeconds);

    public void Seconds(double seconds) => Loop.RunSeconds(seconds, FrameSeconds);

    /// <summary>True when the arrow's forward axis points at <paramref name="target"/>.</summary>
    public bool ArrowPointsAt(Vector3 target) => Vector3.Dot(Arrow.Forward, Vector3.Normalize(target - Arrow.Position)) > 0.999f;

    /// <summary>A trigger box standing at <paramref name="at"/> (a child of <paramref name="parent"/>).</summary>
    public static GameObject Volume(GameObject parent, string name, Vector3 at, float size = 2f)
    {
        GameObject volume = parent.CreateChild(name, at);
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size) });
        return volume;
    }

    /// <summary>
    /// A weightless body made of <paramref name="parts"/> small boxes side by side, each tagged
    /// <paramref name="tag"/>, starting at <paramref name="at"/> and moving with <paramref name="velocity"/>.
    /// </summary>
    public Rigidbody Mover(string tag, Vector3 at, Vector3 velocity, int parts = 1)
    {
        GameObject mover = World.CreateObject("Mover " + tag);
        mover.Transform.Position = at;
        Rigidbody body = mover.AddComponent(new Rigidbody { UseGravity = false });
        body.Velocity = velocity;
        for (int i = 0; i < parts; i++)
        {
            GameObject part = mover.CreateChild("Part", new Vector3(0.3f * (i - (parts - 1) / 2f), 0f, 0f));
            part.Tag = tag;
            part.AddComponent(new BoxCollider { Size = new Vector3(0.25f) });
        }
        return body;
    }
}
