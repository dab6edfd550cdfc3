using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;

namespace Regolith.Game.Pilots;

/// <summary>
/// Pushes loose stones to their places with the bulldozer, as a player would: for each stone it
/// drives to a spot behind it on the line to its place, turns on the spot to face along that
/// line, and pushes, steering for a point just beyond the stone so the blade stays square behind
/// it. A stone that slides off the blade is lined up again. Done with a stone once the level shows
/// it delivered (counted in its yard, gone into the spoil); then, if the level has a finish, it
/// drives there.
/// </summary>
public sealed class StonePushPilot : StepPilot
{
    /// <summary>How far behind a stone the bulldozer lines up, metres.</summary>
    public const float LineUp = 6.5f;

    /// <summary>Speed the bulldozer pushes at, m/s.</summary>
    public const float PushSpeed = 2.5f;

    /// <summary>Whether stone k is where it has to go, as the level shows it (counted, removed...).</summary>
    public Func<int, bool> Delivered = null!;

    /// <summary>A finish to drive into once the stones are done, if the level has one.</summary>
    public LevelComplete4? Finish;

    public Transform[] Stones = Array.Empty<Transform>();

    /// <summary>Where each stone goes, on the ground (a point it is pushed toward).</summary>
    public Vector3[] Targets = Array.Empty<Vector3>();

    private enum Phase { Approach, Stage, Face, Push, BackOff }

    private Phase _phase;
    private float _phaseStarted;

    protected override void Plan()
    {
        for (int i = 0; i < Stones.Length; i++)
        {
            int k = i;
            Then($"stone {k + 1}", () => PushInto(k));
            Then($"back off from stone {k + 1}", () => BackOff(1.6f));
        }
        if (Finish is { } finish)
            Then("to the finish", () => !finish.Open || GoTo(finish.Transform.Position + finish.Transform.Forward * 2f, 1f, 3.5f));
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStarted = StepSeconds;
    }

    private float PhaseSeconds => StepSeconds - _phaseStarted;

    /// <summary>One physics step of getting stone <paramref name="k"/> in; done once it is delivered.</summary>
    private bool PushInto(int k)
    {
        if (Delivered(k))
        {
            Stand();
            Enter(Phase.Approach);
            return true;
        }
        VManager.BrakeReleased();
        Vector3 stone = Flat(Stones[k].Position);
        Vector3 target = Flat(Targets[k]);
        Vector3 line = Vector3.Normalize(target - stone);
        Vector3 behind = stone - line * LineUp;
        Transform machine = Machine.Transform;
        switch (_phase)
        {
            case Phase.Approach:
                // Further back on the line first, so the last few metres come straight along it.
                if (GoTo(behind - line * 4f, Loose(1.5f, 2.5f), 3.5f))
                    Enter(Phase.Stage);
                break;
            case Phase.Stage:
                if (GoTo(behind, Loose(0.8f, 1.3f), 2f))
                    Enter(Phase.Face);
                break;
            case Phase.Face:
                if (FaceAlong(line, 3f))
                    Enter(Phase.Push);
                break;
            case Phase.Push:
                Vector3 local = machine.InverseTransformPoint(stone);
                // Off the blade's edge or left behind: line up again.
                if ((MathF.Abs(local.X) > 1.1f && (Newcomer is null || local.Z < 3f)) || local.Z < 1.5f || PhaseSeconds > 25f)
                {
                    ReleaseDriving();
                    Enter(Phase.BackOff);
                    break;
                }
                Vector3 ahead = stone + line * 3f;
                Steer(ahead);
                HoldForward(Speed < PushSpeed);
                break;
            case Phase.BackOff:
                ReleaseDriving();
                VManager.ReversePressed();
                if (PhaseSeconds > 1.5f)
                {
                    VManager.ReverseReleased();
                    Enter(Phase.Approach);
                }
                break;
        }
        return false;
    }

    /// <summary>Backs away for <paramref name="seconds"/>, then brakes to a stop.</summary>
    private bool BackOff(float seconds)
    {
        ReleaseDriving();
        if (StepSeconds < seconds)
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
