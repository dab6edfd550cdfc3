using Regolith.Engine.Runtime;

namespace Regolith.Engine.Host;

/// <summary>
/// The <c>--crash-test</c> option: a few frames into the run an exception is thrown in a
/// component's update, on a worker thread or in a finaliser, so the crash report can be seen
/// (and tested) end to end on any machine.
/// </summary>
public static class CrashTest
{
    public const string Update = "update";
    public const string Worker = "worker";
    public const string Finaliser = "finaliser";

    public static readonly IReadOnlyList<string> Places = [Update, Worker, Finaliser];

    /// <summary>Frames that run before the throw: the first scene is up and its first saves are made.</summary>
    public const int FramesBefore = 10;

    /// <summary>Puts the thrower into the world's surviving scene.</summary>
    public static void Arm(World world, string place)
        => world.Scenes.Persistent.CreateObject("Crash Test").AddComponent(new Thrower(place));

    private sealed class Thrower : Component
    {
        private readonly string _place;
        private int _frames;
        private bool _done;

        public Thrower(string place)
        {
            _place = place;
        }

        protected internal override void Update()
        {
            if (_done || ++_frames < FramesBefore)
                return;
            _done = true;
            switch (_place)
            {
                case CrashTest.Update:
                    throw new InvalidOperationException("Crash test: thrown in a component's update.");
                case CrashTest.Worker:
                    // Waited for, so the failure is there for the next frame however busy the machine is.
                    World.RunWorker(() => throw new InvalidOperationException("Crash test: thrown on a worker thread.")).Wait();
                    break;
                default:
                    DropThrowingObject();
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    break;
            }
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private static void DropThrowingObject() => _ = new ThrowsWhenFinalised();
    }

    private sealed class ThrowsWhenFinalised
    {
        ~ThrowsWhenFinalised() => throw new InvalidOperationException("Crash test: thrown in a finaliser.");
    }
}
