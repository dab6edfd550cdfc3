/*
 * Owns a World, its GameLoop and its PhysicsWorld for one test, and builds the common bodies in
 * it. Tests create objects through the helpers, advance time with Steps or Seconds, and dispose
 * the fixture to dispose the world.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Physics;

/// <summary>A live world stepped one physics step per frame, with helpers to build bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        World = new World { ThrowCallbackErrors = true };
        Loop = new GameLoop(World);
        Physics = World.GetSystem<PhysicsWorld>();
    }

    public World World { get; }

    public GameLoop Loop { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Runs whole physics steps (one per frame).</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
            Loop.Frame(GameTime.FixedStep);
    }

    /// <summary>
    /// Rounds to the nearest whole step, because a quotient just under a whole number would lose a
    /// step if it were cut off.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / GameTime.FixedStep));

    /// <summary>A static box whose top face is at y = <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, float size = 40f)
    {
        GameObject g = World.CreateObject("Ground");
        // The box is 1 m thick, so its centre lies half a metre below the top: top = 8 gives 7.5.
        g.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        BoxCollider box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public Rigidbody DynamicBox(Vector3 position, Vector3? size = null, float mass = 1f, string name = "Box")
    {
        GameObject g = World.CreateObject(name);
        g.Transform.Position = position;
        Rigidbody rb = g.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // Without a size this is a unit cube, which rests on the default ground with its centre at
        // y = 0.5.
        g.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return rb;
    }

    public BoxCollider TriggerBox(Vector3 position, Vector3 size, string name = "Trigger")
    {
        GameObject g = World.CreateObject(name);
        g.Transform.Position = position;
        BoxCollider box = g.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public void Dispose() => World.Dispose();
}
