using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using LensCamera = Regolith.Engine.Rendering.Camera;

namespace Regolith.Game.Scenes;

/// <summary>
/// Watches what the play camera shows while a level's pilot plays it, one physics step a frame on
/// the virtual clock: whether the camera ever stands inside a collider, and, in the tool view from
/// the start of play (before the first use of the tool too) to the mission's end, in how many steps the tool is whole in
/// the picture with nothing in front of it and the level's goal is in the picture. The tests hold
/// the figures to their marks and the bench prints them.
/// </summary>
public sealed class CameraSurvey
{
    /// <summary>The picture the figures are taken for, pixels.</summary>
    public static readonly Vector2 Screen = new(1280f, 720f);

    private readonly World _world;
    private readonly PlayCameraDirector _director;
    private readonly CameraManagerScript _cameras;

    private CameraSurvey(World world)
    {
        _world = world;
        Scene scene = world.Scenes.Active!;
        _director = scene.FindComponents<PlayCameraDirector>(includeInactive: true)[0];
        _cameras = scene.FindComponents<CameraManagerScript>(includeInactive: true)[0];
        Camera = _director.Camera;
        Lens = Camera.GetComponent<LensCamera>()!;
    }

    public VehicleCameraController Camera { get; }

    public LensCamera Lens { get; }

    /// <summary>Steps of play watched (the play camera on, before the ending move).</summary>
    public int Steps { get; private set; }

    /// <summary>Steps in which the play camera stood inside a collider, and the first such place.</summary>
    public int InsideSteps { get; private set; }

    public string? FirstInside { get; private set; }

    /// <summary>Tool-view steps of play up to the end, and those in which the tool was whole in the picture and unhidden.</summary>
    public int ToolSteps { get; private set; }

    public int ToolSeen { get; private set; }

    /// <summary>Of the tool steps, those with a goal marked, and those in which it was in the picture.</summary>
    public int GoalSteps { get; private set; }

    public int GoalSeen { get; private set; }

    /// <summary>True once the mission's ending move began (or the level's time ran out).</summary>
    public bool Ended { get; private set; }

    /// <summary>Why the tool was last not seen (for looking into a low figure).</summary>
    public string? LastMiss { get; private set; }

    /// <summary>Every reason the tool was not seen, with how many steps each.</summary>
    public Dictionary<string, int> Misses { get; } = new();

    public double ToolShare => ToolSteps == 0 ? 1.0 : (double)ToolSeen / ToolSteps;

    public double GoalShare => GoalSteps == 0 ? 1.0 : (double)GoalSeen / GoalSteps;

    /// <summary>
    /// Opens the gameplay scene of <paramref name="level"/> with its pilot playing, the play
    /// camera in <paramref name="view"/> (when the machine has it), and watches every step until
    /// the ending move begins or <paramref name="limitSeconds"/> of game time have passed.
    /// </summary>
    public static CameraSurvey Play(World world, int level, VehicleCameraView view, double limitSeconds)
    {
        GameManager.Level = level;
        var loop = new GameLoop(world);
        world.Scenes.Load(GamePlayScene.AutopilotName);
        loop.Frame(PhysicsWorld.StepSeconds);
        var survey = new CameraSurvey(world);
        if (view != VehicleCameraView.Tool || survey.Camera.ToolFocus is not null)
            survey.Camera.View = view;
        while (!survey.Ended)
        {
            loop.Frame(PhysicsWorld.StepSeconds);
            survey.Sample();
            if (world.Time.Time > limitSeconds)
                break;
        }
        return survey;
    }

    private void Sample()
    {
        if (_cameras.ActiveEndEffect)
        {
            Ended = true;
            return;
        }
        if (!Camera.IsActiveAndEnabled || _world.Time.DeltaTime <= 0f || Camera.Target is null)
            return;
        Steps++;
        PhysicsWorld physics = _world.GetSystem<PhysicsWorld>();
        Vector3 eye = Camera.Transform.Position;
        if (physics.ColliderAt(eye) is { } inside)
        {
            InsideSteps++;
            FirstInside ??= $"{inside.GameObject.Name} at {eye} (t = {_world.Time.Time:0.0} s)";
        }
        if (Camera.View != VehicleCameraView.Tool || Camera.ToolFocus is null)
            return;
        ToolSteps++;
        if (ToolInPicture(physics))
            ToolSeen++;
        else if (LastMiss is { } why)
        {
            string kind = why.StartsWith("hidden", StringComparison.Ordinal) ? why[..why.IndexOf(" at ", StringComparison.Ordinal)] : "corner out";
            Misses[kind] = Misses.GetValueOrDefault(kind) + 1;
        }
        if (Camera.Goal is { } goal)
        {
            GoalSteps++;
            if (InPicture(goal.Position))
                GoalSeen++;
        }
    }

    /// <summary>Every corner of the tool's bounds inside the picture, and a ray from the camera to its middle meeting the tool (or its load) first.</summary>
    private bool ToolInPicture(PhysicsWorld physics)
    {
        Bounds b = Camera.ToolBounds();
        if (b.IsEmpty)
            return false;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            if (!InPicture(corner))
            {
                LastMiss = $"corner out {Lens.WorldToScreen(corner, Screen)} size {b.Max - b.Min} dist {Vector3.Distance(Camera.Transform.Position, (b.Min + b.Max) * 0.5f):0.0}";
                return false;
            }
        }
        Vector3 eye = Camera.Transform.Position;
        Vector3 to = (b.Min + b.Max) * 0.5f - eye;
        if (!physics.Raycast(eye, to, to.Length(), out RaycastHit hit))
            return true;
        Transform t = hit.Transform;
        bool ok = IsUnder(t, Camera.ToolFocus) || IsUnder(t, Camera.ToolLoad);
        if (!ok)
            LastMiss = $"hidden by {t.GameObject.Name} at {hit.Distance:0.0} of {to.Length():0.0}";
        return ok;
    }

    private bool InPicture(Vector3 point)
    {
        Vector3 s = Lens.WorldToScreen(point, Screen);
        return s.Z > Lens.Near && s.X >= 0f && s.X <= Screen.X && s.Y >= 0f && s.Y <= Screen.Y;
    }

    private static bool IsUnder(Transform t, Transform? root) => root is not null && (t == root || t.IsChildOf(root));
}
