using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Runtime;

/// <summary>A world with one scene built by the given builder, switched in by the first frame.</summary>
internal sealed class Fixture
{
    public Fixture(Action<Scene> build, string name = "Test")
    {
        World = new World { ThrowCallbackErrors = true };
        Loop = new GameLoop(World);
        World.Scenes.Register(name, build);
        World.Scenes.Load(name);
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public Scene Scene => World.Scenes.Active!;

    public void Frame(double dt = 1.0 / 60.0) => Loop.Frame(dt);
}
