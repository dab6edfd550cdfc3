using Regolith.Engine.Runtime;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>
/// A headless world with one scene from the given builder, live after the first frame. Frames
/// last 1/128 s of the virtual clock: exact in binary, so game time adds up without drift and
/// timed calls land on the frame they are due.
/// </summary>
internal sealed class LevelFixture
{
    public const double Step = 1.0 / 128;

    public LevelFixture(Action<Scene> build)
        : this(new World { ThrowCallbackErrors = true }, build)
    {
    }

    public LevelFixture(World world, Action<Scene> build)
    {
        World = world;
        Loop = new GameLoop(World);
        World.Scenes.Register("Fixture", build);
        World.Scenes.Load("Fixture");
        Loop.Frame(Step);
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public Scene Scene => World.Scenes.Active!;

    public void Frame(double dt = Step) => Loop.Frame(dt);

    /// <summary>Runs frames until <paramref name="seconds"/> more of game time have passed; the game must be running.</summary>
    public void RunGameSeconds(double seconds)
    {
        Assert.True(World.Time.TimeScale > 0f, "game time stands still");
        double end = World.Time.Time + seconds - 1e-6;
        while (World.Time.Time < end)
            Loop.Frame(Step);
    }

    /// <summary>Runs frames until the condition holds and returns the game time it took; fails after a minute.</summary>
    public double GameSecondsUntil(Func<bool> condition)
    {
        double start = World.Time.Time;
        while (!condition())
        {
            Assert.True(World.Time.Time - start < 60, "condition never held");
            Loop.Frame(Step);
        }
        return World.Time.Time - start;
    }
}
