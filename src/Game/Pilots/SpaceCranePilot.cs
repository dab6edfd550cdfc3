using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Pilots;

/// <summary>
/// Plays a high pipe route with the space crane the way a player would: crane controls on, the
/// claw tucked in low for driving, then laps of a loop that passes under the gantries. Before
/// each step's gantry it stops, lifts the claw up over the deck, reaches out onto the step (high
/// over the stack, so the pipe it takes up hangs clear of the rest, or over the slot, where the
/// hanging pipe is let down), lifts it clear again and tucks it in before driving on under.
/// </summary>
public sealed class SpaceCranePilot : StepPilot
{
    /// <summary>
    /// Arm, fore-arm and bucket with the claw low for driving: low enough to pass under the
    /// gantries, and far enough out and high enough that the pipe on its cable, which meets the
    /// machine's own body, cannot swing back in under the nose and be driven onto.
    /// </summary>
    public static readonly Vector3 Tucked = new(0f, 12f, 0f);

    /// <summary>The claw lifted high and close (about 7.6 m up, 3.4 m out): clear over a deck ahead.</summary>
    public static readonly Vector3 Lifted = new(-30f, -80f, 0f);

    /// <summary>
    /// The claw high over the stack (about 7.3 m up, 4.3 m out): the pipe taken up on its hoist
    /// cable hangs about a metre under it, clear of the pipes still stacked on the deck.
    /// </summary>
    public static readonly Vector3 OverStack = new(-19f, -80f, -15f);

    /// <summary>The claw out over a deck (about 6.6 m up, 5.3 m out): the pipe on its cable hangs just over the deck.</summary>
    public static readonly Vector3 OverDeck = new(-7f, -80f, -10f);

    /// <summary>How far ahead of the crane's middle the claw works over a stack, metres.</summary>
    public const float StackReach = 4.3f;

    /// <summary>How far ahead of the crane's middle the claw works over a deck to lay a pipe, metres.</summary>
    public const float DeckReach = 5.5f;

    /// <summary>Height of the middle of a laying volume over the ground: over the deck, where the hanging pipe is let down, metres.</summary>
    public const float DeckHeight = 5.7f;

    /// <summary>
    /// Height of the middle of a pick-up volume over the ground: the claw reaches it only high
    /// enough over the stack that the pipe it takes up on its cable clears the pipes left there, metres.
    /// </summary>
    public const float StackHeight = 8.1f;

    /// <summary>Seconds the claw waits over a step before it lifts clear and tries again.</summary>
    public const float RetrySeconds = 12f;

    /// <summary>A joint this close to its target angle (degrees) counts as there.</summary>
    public const float PoseTolerance = 3f;

    public PipeManager Route = null!;

    /// <summary>The loop the crane drives; every gantry stands across it.</summary>
    public PilotCourse Course = null!;

    /// <summary>Where the crane stops for each step of the route, in order: a claw's reach short of the step.</summary>
    public Vector3[] Stops = Array.Empty<Vector3>();

    public float Cruise = 6f;

    private SpaceCraneScript _crane = null!;

    protected override void Plan()
    {
        _crane = Machine.GetComponent<SpaceCraneScript>()!;
        Then("crane controls", () =>
        {
            Stand();
            if (!_crane.InCraneMode)
                Press(_crane.Crane);
            return _crane.InCraneMode;
        });
        Then("claw tucked in", () => Pose(Tucked));
        Then("join the loop", () =>
        {
            JoinCourse(Course);
            return true;
        });
        for (int k = 0; k < Stops.Length; k++)
        {
            int step = k;
            Vector3 stop = Stops[k];
            Then($"to step {k + 1}", () =>
            {
                // The last few metres the claw already goes up: nothing overhead is that close.
                if (Flat(stop - Machine.Transform.Position).Length() < 4f)
                    Claw(Lifted);
                return DriveCourseTo(Course, stop, Cruise);
            });
            Then($"lift over step {k + 1}", () => Pose(Lifted));
            // The steps alternate: a pick-up over the stack, then the laying over a deck.
            Vector3 over = k % 2 == 0 ? OverStack : OverDeck;
            Then($"claw onto step {k + 1}", () =>
            {
                Stand();
                // A hanging pipe that swung against the gantry is lifted clear and let down again.
                Claw(StepSeconds % RetrySeconds > RetrySeconds - 3f ? Lifted : over);
                return Route.Index > step && StepSeconds > 0.3f;
            });
            Then($"lift clear of step {k + 1}", () => Pose(Lifted));
            Then($"tuck in after step {k + 1}", () => Pose(Tucked));
        }
    }

    /// <summary>Stands, sets the claw and is done once every joint has reached it.</summary>
    private bool Pose(Vector3 pose)
    {
        Stand();
        Claw(pose);
        return Near(_crane.Arm, pose.X) && Near(_crane.ForeArm, pose.Y) && Near(_crane.Bucket, pose.Z);
    }

    /// <summary>Sets the three sliders as a player's drag would.</summary>
    private void Claw(Vector3 pose)
    {
        Slide(_crane.ArmSlider, pose.X);
        Slide(_crane.ForeArmSlider, pose.Y);
        Slide(_crane.BucketSlider, pose.Z);
    }

    private static bool Near(GameObject? joint, float angle)
    {
        if (joint is null)
            return true;
        Quaternion target = MathUtil.Euler(angle, 0f, 0f);
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(joint.Transform.LocalRotation, target)));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg < PoseTolerance;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
