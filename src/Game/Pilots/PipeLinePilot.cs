using System.Numerics;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Pilots;

/// <summary>
/// Plays a pipe route with the crane the way a player would: crane controls on, the claw up high
/// and the body turned to face the right-hand side, then laps of a loop that passes the pile on
/// one leg and the pipe's place on the other, stopping beside each to let the claw down until the
/// pipe is picked or laid, and lifting it again.
/// </summary>
public sealed class PipeLinePilot : StepPilot
{
    /// <summary>Boom, reach and bucket with the claw high (about 5 m up, 5.7 m out).</summary>
    public static readonly Vector3 ClawHigh = new(-15f, -35f, 50f);

    /// <summary>Boom, reach and bucket with the claw down at the ground (about 6 m out).</summary>
    public static readonly Vector3 ClawLow = new(30f, -35f, 5f);

    /// <summary>Lever pushes that turn the body to the right: 18 steps of 5°.</summary>
    public const int QuarterTurn = 18;

    public PipeManager Route = null!;

    /// <summary>The loop the crane drives; the pile and the places lie a claw's reach to its right.</summary>
    public PilotCourse Course = null!;

    /// <summary>Where the crane stops for the pile, then for each place in turn.</summary>
    public Vector3 PileStop;

    public Vector3[] PlaceStops = Array.Empty<Vector3>();

    public float Cruise = 6f;

    private CraneScript _crane = null!;
    private int _pushes;

    protected override void Plan()
    {
        _crane = Machine.GetComponent<CraneScript>()!;
        Then("crane controls", () =>
        {
            Stand();
            if (!_crane.InCraneMode)
                Press(_crane.Crane);
            return _crane.InCraneMode;
        });
        Then("claw up, body round", () =>
        {
            Stand();
            Claw(ClawHigh);
            // The lever is a spring: push, let go, push again.
            if (_pushes < 2 * QuarterTurn)
            {
                Slide(_crane.TopSlider, _pushes % 2 == 0 ? -1f : 0f);
                _pushes++;
            }
            return _pushes >= 2 * QuarterTurn && StepSeconds > 3.5f;
        });
        Then("join the loop", () =>
        {
            JoinCourse(Course);
            return true;
        });
        for (int k = 0; k < PlaceStops.Length; k++)
        {
            int pick = 2 * k + 1, lay = 2 * k + 2;
            Then($"to the pile ({k + 1})", () => DriveCourseTo(Course, PileStop, Cruise));
            Then($"claw down on pipe {k + 1}", () => ClawDown(pick));
            Then($"lift pipe {k + 1}", ClawUp);
            Vector3 place = PlaceStops[k];
            Then($"to place {k + 1}", () => DriveCourseTo(Course, place, Cruise));
            Then($"lay pipe {k + 1}", () => ClawDown(lay));
            Then($"claw up from place {k + 1}", ClawUp);
        }
    }

    /// <summary>Sets the three sliders as a player's drag would.</summary>
    private void Claw(Vector3 pose)
    {
        Slide(_crane.ArmSlider, pose.X);
        Slide(_crane.ForeArmSlider, pose.Y);
        Slide(_crane.BucketSlider, pose.Z);
    }

    /// <summary>Lowers the claw and holds it down until the step it is for is done.</summary>
    private bool ClawDown(int stepsDone)
    {
        Stand();
        Claw(ClawLow);
        return Route.Index >= stepsDone && StepSeconds > 0.3f;
    }

    private bool ClawUp()
    {
        Stand();
        Claw(ClawHigh);
        return _crane.Bucket!.Transform.Position.Y - Machine.Transform.Position.Y > 3.6f;
    }
}
