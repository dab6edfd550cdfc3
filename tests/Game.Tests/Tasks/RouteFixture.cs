using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Tasks;

/// <summary>
/// A level object with its start position, arrow and a route task whose rings stand 20 m apart
/// along +Z (or laid out by <c>layout</c>, which adds rings under the task object and lists them).
/// Rings listed in <c>inactive</c> are switched off when the scene is built.
/// </summary>
internal sealed class RouteFixture
{
    public RouteFixture(int rings, bool withIndicator = true, int[]? inactive = null, Action<GameObject, List<CheckScript>>? layout = null)
    {
        World = new World { ThrowCallbackErrors = true };
        Loop = new GameLoop(World);
        World.Scenes.Register("Route", scene =>
        {
            GameObject level = scene.CreateObject("Level");
            level.CreateChild("Start");
            Level = level.AddComponent<LevelScript>();
            Arrow = level.CreateChild("Arrow", new Vector3(0f, 2f, -10f)).Transform;
            Level.Arrow = Arrow;
            GameObject task = level.CreateChild("Route");
            Manager = task.AddComponent<CheckPointManager>();
            Manager.LevelCompleteEffect.Add(() => Completions.Add(World.Time.Time));
            if (withIndicator)
                Indicator = task.AddComponent<OffScreenIndicator>();
            if (layout is null)
            {
                for (int i = 0; i < rings; i++)
                    Rings.Add(task.CreateChild($"Ring {i}", new Vector3(0f, 0f, 20f * i)).AddComponent<CheckScript>());
            }
            else
            {
                layout(task, Rings);
            }
            foreach (int i in inactive ?? Array.Empty<int>())
                Rings[i].GameObject.SetActive(false);
        });
        World.Scenes.Load("Route");
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public LevelScript Level { get; private set; } = null!;

    public Transform Arrow { get; private set; } = null!;

    public CheckPointManager Manager { get; private set; } = null!;

    public OffScreenIndicator? Indicator { get; private set; }

    public List<CheckScript> Rings { get; } = new();

    /// <summary>Game times at which <see cref="CheckPointManager.LevelCompleteEffect"/> was raised.</summary>
    public List<double> Completions { get; } = new();

    public void Frame(double dt = 1.0 / 60.0) => Loop.Frame(dt);

    /// <summary>Rings whose objects are active now, by index.</summary>
    public int[] ActiveRings() => Rings.Select((r, i) => (r, i)).Where(p => p.r.GameObject.ActiveSelf).Select(p => p.i).ToArray();

    /// <summary>What the relay does when something enters the ring's volume.</summary>
    public void Pass(int ring) => Rings[ring].CheckPointActivate.Invoke();
}
