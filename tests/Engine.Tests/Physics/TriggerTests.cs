/*
 * Checks when triggers report a collider entering or leaving, and that they push nothing.
 * Recorders on the trigger, on the visiting body or on both collect the callbacks, and the tests
 * compare these lists exactly, so a missing or doubled report fails. BodyCounter shows how a
 * component can turn reports per collider into one entry per body. The scenes cover compound
 * bodies, colliders that vanish while inside, colliders without a body, pairs of triggers and a
 * solid collider switched to a trigger.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Counts bodies, not colliders: the pattern for components that want one entry per body.</summary>
    private sealed class BodyCounter : Component
    {
        private readonly Dictionary<object, int> _inside = new();

        public int Entries { get; private set; }

        public int Inside => _inside.Count;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // Colliders of one body share its Rigidbody as key; a collider without a body stands
            // for itself. OnTriggerExit has to arrive at the same key to undo the count.
            object key = (object?)other.AttachedRigidbody ?? other;
            // Leaves n at 0 for a key not seen yet, which marks the body's first collider. Three
            // colliders of one body see n = 0, 1 and 2: the count becomes 3 but Entries rises by
            // one.
            _inside.TryGetValue(key, out int n);
            _inside[key] = n + 1;
            if (n == 0)
                Entries++;
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            object key = (object?)other.AttachedRigidbody ?? other;
            // An exit without a recorded entry is ignored, so the count cannot go below zero.
            if (_inside.TryGetValue(key, out int n))
            {
                // The key goes with the body's last collider, so Inside counts bodies that still
                // have some part in the trigger.
                if (n <= 1)
                    _inside.Remove(key);
                else
                    _inside[key] = n - 1;
            }
        }
    }

    /// <summary>A weightless body with three colliders side by side, moving along +Z at 5 m/s.</summary>
    private static Rigidbody ThreeColliderSled(PhysicsFixture f, float z)
    {
        GameObject sled = f.World.CreateObject("Sled");
        sled.Transform.Position = new Vector3(0f, 1f, z);
        Rigidbody rb = sled.AddComponent<Rigidbody>();
        // There is no ground in the sled's scene, so gravity would pull it below the gate.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 5f);
        rb.AngularDrag = 0f;
        foreach (float x in new[] { -1f, 0f, 1f })
            sled.CreateChild("Part", new Vector3(x, 0f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 0.5f);
        // Sits on the parent while the colliders sit on children, so it receives what happens to
        // the whole body.
        sled.AddComponent<PhysicsRecorder>();
        return rb;
    }

    [Fact]
    public void Several_colliders_of_one_body_entering_in_one_step_each_enter_once()
    {
        using var f = new PhysicsFixture();
        BoxCollider gate = f.TriggerBox(new Vector3(0f, 1f, 3f), new Vector3(6f, 3f, 0.5f));
        var gateLog = gate.GameObject.AddComponent<PhysicsRecorder>();
        var perBody = gate.GameObject.AddComponent<BodyCounter>();
        Rigidbody sled = ThreeColliderSled(f, 0f);

        // The parts' front starts at z = 0.25 and the gate's near face is at 2.75, so they enter
        // together after 2.5 m, or 0.5 s.
        f.Seconds(0.8f);

        Assert.Equal(3, gateLog.Entered.Count);
        // Three different colliders, not one reported three times.
        Assert.Equal(3, gateLog.Entered.Distinct().Count());
        Assert.All(gateLog.Entered, c => Assert.Same(sled, c.AttachedRigidbody));
        Assert.Equal(1, perBody.Entries);
        // The body's object hears about each of its colliders too, with the trigger as the other side.
        var sledLog = sled.GetComponent<PhysicsRecorder>()!;
        Assert.Equal(3, sledLog.Entered.Count);
        Assert.All(sledLog.Entered, c => Assert.Same(gate, c));
        Assert.True(gateLog.CollisionEnters.Count == 0, "a trigger pushes nothing");

        f.Seconds(1.2f);
        Assert.Equal(3, gateLog.Exited.Count);
        Assert.Equal(0, perBody.Inside);
        Assert.Equal(1, perBody.Entries);
        // The trigger took no speed from the sled on its way through.
        Assert.Equal(5f, sled.Velocity.Z, 0.01f);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void A_collider_that_stops_inside_a_trigger_exits(Removal removal)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        BoxCollider zone = f.TriggerBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var log = zone.GameObject.AddComponent<PhysicsRecorder>();
        Rigidbody stone = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        f.Seconds(2f);
        Assert.Single(log.Entered);
        Assert.True(stone.IsSleeping, "sleeping bodies stay inside without exits");
        Assert.Empty(log.Exited);

        switch (removal)
        {
            case Removal.DisableCollider:
                stone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Removal.DeactivateObject:
                stone.GameObject.SetActive(false);
                break;
            case Removal.DestroyObject:
                stone.GameObject.Destroy();
                break;
        }
        f.Steps(2);

        Assert.Single(log.Exited);
        // The exit must name the collider that entered, even after its object was destroyed.
        Assert.Equal(log.Entered[0], log.Exited[0]);
    }

    [Fact]
    public void A_trigger_that_is_disabled_tells_the_collider_inside_it_left()
    {
        using var f = new PhysicsFixture();
        BoxCollider zone = f.TriggerBox(Vector3.Zero, new Vector3(4f, 4f, 4f));
        Rigidbody stone = f.DynamicBox(Vector3.Zero);
        // Keeps the stone at the zone's centre, so only switching the zone can end or start the
        // overlap.
        stone.UseGravity = false;
        var stoneLog = stone.GameObject.AddComponent<PhysicsRecorder>();
        f.Steps(2);
        Assert.Equal(new[] { (Collider)zone }, stoneLog.Entered);

        zone.GameObject.SetActive(false);
        f.Steps(1);
        Assert.Equal(new[] { (Collider)zone }, stoneLog.Exited);

        zone.GameObject.SetActive(true);
        f.Steps(1);
        // Switching the zone back on counts as a new entry, although the stone never moved.
        Assert.Equal(2, stoneLog.Entered.Count);
    }

    [Fact]
    public void Colliders_that_never_move_do_not_report_each_other_but_a_moved_one_does()
    {
        using var f = new PhysicsFixture();
        BoxCollider ring = f.TriggerBox(new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var log = ring.GameObject.AddComponent<PhysicsRecorder>();
        f.Ground(0.5f); // overlaps the ring from the start
        GameObject claw = f.World.CreateObject("Claw");
        claw.Transform.Position = new Vector3(0f, 0f, 5f);
        claw.AddComponent<BoxCollider>();
        f.Seconds(0.5f);
        Assert.Empty(log.Entered);

        // A collider without a body, moved by code (a crane claw on an animated joint).
        for (int i = 0; i < 50 && log.Entered.Count == 0; i++)
        {
            // At most 50 moves of 0.1 m bring the claw from z = 5 to the ring's centre; the loop
            // ends at the first entry.
            claw.Transform.Position += new Vector3(0f, 0f, -0.1f);
            f.Steps(1);
        }
        // Only the claw is listed: the ground, which overlaps the ring throughout, stays
        // unreported even while the claw moves.
        Assert.Equal(new[] { claw.GetComponent<Collider>() }, log.Entered);
    }

    [Fact]
    public void Two_triggers_report_each_other_once_when_one_moves()
    {
        using var f = new PhysicsFixture();
        BoxCollider a = f.TriggerBox(Vector3.Zero, Vector3.One, "A");
        var logA = a.GameObject.AddComponent<PhysicsRecorder>();
        GameObject bObject = f.World.CreateObject("B");
        bObject.Transform.Position = new Vector3(3f, 0f, 0f);
        Rigidbody rb = bObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        BoxCollider b = bObject.AddComponent<BoxCollider>();
        b.IsTrigger = true;
        var logB = bObject.AddComponent<PhysicsRecorder>();
        // Steps once with the triggers 3 m apart, so the overlap comes from the move below.
        f.Steps(1);
        bObject.Transform.Position = Vector3.Zero;
        // A second step with the overlap unchanged would reveal a repeated report.
        f.Steps(2);
        Assert.Equal(new[] { (Collider)b }, logA.Entered);
        Assert.Equal(new[] { (Collider)a }, logB.Entered);
    }

    [Fact]
    public void Switching_a_pusher_to_trigger_mode_stops_it_pushing_and_starts_reporting()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Rigidbody stone = f.DynamicBox(new Vector3(0f, 0.5f, 2f), mass: 20f, name: "Stone");
        GameObject blade = f.World.CreateObject("Blade");
        // With a height of 1 the blade spans y = 0.1 to 1.1, so it doesn't scrape the ground.
        blade.Transform.Position = new Vector3(0f, 0.6f, 0f);
        blade.AddComponent<Rigidbody>().IsKinematic = true;
        BoxCollider bladeBox = blade.AddComponent<BoxCollider>();
        bladeBox.Size = new Vector3(3f, 1f, 0.3f);
        var bladeLog = blade.AddComponent<PhysicsRecorder>();
        f.Seconds(0.5f);

        void Drive(float seconds)
        {
            for (int i = 0; i < seconds / GameTime.FixedStep; i++)
            {
                // Moves the blade by its transform at 1.5 m/s, one step's share at a time, as game
                // code would.
                blade.Transform.Position += new Vector3(0f, 0f, 1.5f * GameTime.FixedStep);
                f.Steps(1);
            }
        }

        Drive(2f);
        float pushedTo = stone.Transform.Position.Z;
        // Two seconds bring the blade to about z = 3 and its front to 3.15, so the stone should be
        // near 3.65; 2.8 leaves slack.
        Assert.True(pushedTo > 2.8f, $"stone at z = {pushedTo}");
        Assert.Contains(bladeLog.CollisionEnters, c => c.Collider.AttachedRigidbody == stone);
        Assert.Empty(bladeLog.Entered);

        bladeBox.IsTrigger = true;
        Drive(1f);
        Assert.Equal(new[] { stone.GetComponent<Collider>() }, bladeLog.Entered);
        // The blade travels another 1.5 m, through the stone's place. The 0.2 m allows for the
        // stone sliding on a little from the last push.
        Assert.True(stone.Transform.Position.Z < pushedTo + 0.2f, "a trigger blade passes through");
        // Turning into a trigger must also end the solid contact, or the blade would seem to touch
        // the stone for good.
        Assert.Contains(bladeLog.CollisionExits, c => c.Collider.AttachedRigidbody == stone);
    }
}
