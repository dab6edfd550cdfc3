using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;

namespace Regolith.Game.Pilots;

/// <summary>
/// Clears the crater with the bulldozer as a player would: for each rock it comes in through the
/// cut and round the left of the landing spot to the crater's far side, stops behind the rock on
/// the line to the spoil pit, turns on the spot to face along it and pushes the rock out through
/// the cut until the spoil takes it, steering so the blade stays square behind it; a rock that
/// slides off the blade is lined up again. Once the parking marker shows it drives the blade onto it.
/// </summary>
public sealed class CraterCleanupPilot : StepPilot
{
    /// <summary>How far behind a rock the bulldozer's middle stands to start a push, metres.</summary>
    public const float LineUp = 5.5f;

    public const float PushSpeed = 2.6f;

    public const float Cruise = 3.6f;

    public CleanStoneScript Clearing = null!;

    public LevelComplete4 Parking = null!;

    /// <summary>The rocks to push out, in order.</summary>
    public Transform[] Rocks = Array.Empty<Transform>();

    /// <summary>Rocks that may be pushed out instead of one that will not go (wedged at the rim), in the order tried.</summary>
    public Transform[] Spares = Array.Empty<Transform>();

    /// <summary>Seconds spent on one rock before a player gives it up for another.</summary>
    public const float GiveUpSeconds = 40f;

    private Transform?[] _taken = Array.Empty<Transform?>();
    private float _rockStarted = -1f;

    /// <summary>Where the rocks go, on the ground.</summary>
    public Vector3 Spoil;

    /// <summary>The way from the cut round to the crater's far side, passed without stopping.</summary>
    public Vector3[] RoundTheLeft = Array.Empty<Vector3>();

    private enum Phase { Behind, Face, Push, Back }

    private Phase _phase;
    private float _phaseStarted;

    protected override void Plan()
    {
        _taken = Rocks.Select(r => (Transform?)r).ToArray();
        for (int k = 0; k < Rocks.Length; k++)
        {
            int rock = k;
            for (int w = 0; w < RoundTheLeft.Length; w++)
            {
                Vector3 point = RoundTheLeft[w];
                Then($"rock {k + 1}: round the landing spot ({w + 1})", () => Pass(point));
            }
            Then($"rock {k + 1}: push it out", () => PushOut(rock));
            Then($"rock {k + 1}: back off", BackOff);
        }
        Then("blade onto the parking marker", () =>
        {
            if (!Clearing.IsParking)
            {
                Stand();
                return false;
            }
            VManager.BrakeReleased();
            GoTo(Parking.Transform.Position, 0.5f, Cruise);
            return !Parking.Open;
        });
    }

    /// <summary>Drives toward a point without stopping; done once near it.</summary>
    private bool Pass(Vector3 point)
    {
        if (Flat(point - Machine.Transform.Position).Length() < 2.2f)
            return true;
        VManager.BrakeReleased();
        GoTo(point, 0.5f, Cruise);
        return false;
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStarted = StepSeconds;
    }

    private float PhaseSeconds => StepSeconds - _phaseStarted;

    /// <summary>One physics step of getting rock <paramref name="k"/> out; done once the spoil has taken it.</summary>
    private bool PushOut(int k)
    {
        Transform rock = _taken[k] ?? Rocks[k];
        if (_rockStarted < 0f)
            _rockStarted = StepSeconds;
        if (!rock.GameObject.ActiveInHierarchy)
        {
            Stand();
            Enter(Phase.Behind);
            _rockStarted = -1f;
            return true;
        }
        if (StepSeconds - _rockStarted > GiveUpSeconds && Spare() is { } other)
        {
            // This one will not go: another loose rock serves as well (only so many need to go).
            _taken[k] = other;
            _rockStarted = StepSeconds;
            ReleaseDriving();
            Enter(Phase.Back);
            return false;
        }
        VManager.BrakeReleased();
        Vector3 at = Flat(rock.Position);
        Vector3 line = Vector3.Normalize(Flat(Spoil) - at);
        Transform machine = Machine.Transform;
        switch (_phase)
        {
            case Phase.Behind:
                if (GoTo(at - line * LineUp, 0.7f, Cruise))
                    Enter(Phase.Face);
                break;
            case Phase.Face:
                if (FaceAlong(line, 2.5f))
                    Enter(Phase.Push);
                break;
            case Phase.Push:
                Vector3 local = machine.InverseTransformPoint(rock.Position);
                // Slid off the blade, or left behind: back away and line up again.
                if ((MathF.Abs(local.X) > 1.1f && (Newcomer is null || local.Z < 3f)) || local.Z < 2f || PhaseSeconds > 25f)
                {
                    ReleaseDriving();
                    Enter(Phase.Back);
                    break;
                }
                Steer(at + line * 3f);
                HoldForward(Speed < PushSpeed);
                break;
            case Phase.Back:
                ReleaseDriving();
                VManager.ReversePressed();
                if (PhaseSeconds > 1.5f)
                {
                    VManager.ReverseReleased();
                    Enter(Phase.Behind);
                }
                break;
        }
        return false;
    }

    /// <summary>The first spare still lying in the crater that no step has taken yet.</summary>
    private Transform? Spare()
    {
        foreach (Transform t in Spares)
        {
            if (t.GameObject.ActiveInHierarchy && Array.IndexOf(_taken, t) < 0)
                return t;
        }
        return null;
    }

    /// <summary>Backs away from the spoil for a moment, then brakes to a stop.</summary>
    private bool BackOff()
    {
        ReleaseDriving();
        if (StepSeconds < 1.2f)
        {
            VManager.BrakeReleased();
            VManager.ReversePressed();
            return false;
        }
        VManager.BrakePressed();
        return MathF.Abs(Speed) < 0.2f;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
