/*
 * Drives a weightless sled through trigger volumes to check how entries turn into progress.
 * RingsAlongZ lays out real ring models through RouteFixture, and Sled supplies a body with three
 * colliders, so one pass causes several entries. The route must count such a pass once and ignore
 * rings out of turn, while the plain checkpoint relay reports all three entries.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Core;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Tasks;

/// <summary>The route with real ring triggers and bodies moved through them by the physics step.</summary>
public class RouteOnPhysicsTests
{
    private static readonly ContentMaterials Mats = new();

    /// <summary>Rings standing 20 m apart along +Z, from z = 0.</summary>
    private static RouteFixture RingsAlongZ(int count) => new(0, layout: (task, rings) =>
    {
        // The layout callback replaces the fixture's own rings, which is why its ring count is
        // given as 0.
        for (int i = 0; i < count; i++)
        {
            GameObject ring = CheckpointRingModel.Build(task, Mats, $"Ring {i}", new Vector3(0f, 0f, 20f * i), 0f);
            rings.Add(ring.AddComponent(new CheckScript()));
        }
    });

    /// <summary>A weightless body of three colliders side by side at ring height, moving along +Z.</summary>
    private static Rigidbody Sled(World world, float z, float speed = 12f)
    {
        GameObject sled = world.CreateObject("Sled");
        sled.Transform.Position = new Vector3(0f, CheckpointRingModel.CentreHeight - 2f, z);
        Rigidbody body = sled.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, speed);
        // Parts 0.8 m wide at 1 m spacing leave gaps of 0.2 m, and their front faces are level, so
        // they reach a trigger together.
        foreach (float x in new[] { -1f, 0f, 1f })
            sled.CreateChild("Part", new Vector3(x, 0f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 0.6f);
        return body;
    }

    [Fact]
    public void A_three_collider_body_driving_through_the_rings_advances_one_ring_per_ring_and_completes_once()
    {
        var f = RingsAlongZ(4);
        f.Frame();
        Sled(f.World, -8f);

        var seen = new List<int>();
        // At 12 m/s for 8 s the sled goes from z = -8 to about 88, well past the last ring at 60.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            f.Frame();
            // Only changes are kept, so a ring counted twice in one frame would leave a gap such
            // as 0, 2.
            if (seen.Count == 0 || seen[^1] != f.Manager.Activated)
                seen.Add(f.Manager.Activated);
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen);
        Assert.Single(f.Completions);
        Assert.Empty(f.ActiveRings());
    }

    [Fact]
    public void Driving_through_a_ring_that_is_not_live_yet_changes_nothing()
    {
        var f = RingsAlongZ(3);
        f.Frame();
        // Starts beyond ring 0 and reaches about z = 58 in 4 s, crossing rings 1 and 2 while ring
        // 0 is still the live one.
        Sled(f.World, 10f);

        f.Loop.RunSeconds(4);

        Assert.Equal(0, f.Manager.Activated);
        Assert.Equal(new[] { 0 }, f.ActiveRings());
    }

    [Fact]
    public void The_plain_checkpoint_relay_logs_and_raises_for_every_collider_that_enters()
    {
        var world = new World { ThrowCallbackErrors = true };
        var loop = new GameLoop(world);
        Checkpoint relay = null!;
        world.Scenes.Register("Relay", scene =>
        {
            GameObject gate = scene.CreateObject("Gate");
            gate.Transform.Position = new Vector3(0f, CheckpointRingModel.CentreHeight - 2f, 5f);
            gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6f, 3f, 0.5f) });
            relay = gate.AddComponent(new Checkpoint());
        });
        world.Scenes.Load("Relay");
        loop.Frame(1.0 / 60.0);
        int raised = 0;
        relay.CheckpointActivated.Add(() => raised++);
        Sled(world, 0f);

        loop.RunSeconds(2);

        // One pass through one gate gives three, one for each collider; the relay does not merge
        // them as the route does.
        Assert.Equal(3, raised);
        Assert.Equal(3, world.Log.Entries.Count(e => e.Text == LogLines.CheckpointReached));
    }
}
