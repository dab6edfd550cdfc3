using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Vehicles;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;
using LensCamera = Regolith.Engine.Rendering.Camera;

namespace Regolith.Game.Scenes;

/// <summary>
/// Watches what the play camera shows while a level's pilot plays it, one physics step a frame on
/// the virtual clock: whether the camera ever stands inside a collider, and, in the tool view from
/// the start of play (before the first use of the tool too) to the mission's end, in how many steps the tool is whole in
/// the picture with nothing in front of it and the level's goal is in the picture. The tests hold
/// the figures to their marks and the bench prints them. For a machine whose tool works ahead of it
/// (the bulldozer's blade) it also counts, in any view, the steps in which a loose body lies against
/// the tool, and in how many of them the tool and the top of what it pushes are seen past the
/// machine's own cab and body.
/// </summary>
public sealed class CameraSurvey
{
    /// <summary>The picture the figures are taken for, pixels.</summary>
    public static readonly Vector2 Screen = new(1280f, 720f);

    private readonly World _world;
    private readonly PlayCameraDirector _director;
    private readonly CameraManagerScript _cameras;
    private readonly List<Rigidbody> _bodies;

    private CameraSurvey(World world)
    {
        _world = world;
        Scene scene = world.Scenes.Active!;
        _director = scene.FindComponents<PlayCameraDirector>(includeInactive: true)[0];
        _cameras = scene.FindComponents<CameraManagerScript>(includeInactive: true)[0];
        Camera = _director.Camera;
        Lens = Camera.GetComponent<LensCamera>()!;
        _bodies = scene.FindComponents<Rigidbody>(includeInactive: true);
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

    /// <summary>Every reason a push step missed the tool or what it pushed, with how many steps each.</summary>
    public Dictionary<string, int> PushMisses { get; } = new();

    /// <summary>Steps in which the chase view looked over a tool ahead of the machine, and those in which the middle of the tool's upper edge was seen past the machine.</summary>
    public int FrontSteps { get; private set; }

    public int FrontSeen { get; private set; }

    /// <summary>Of the front steps, those with a goal marked, and those in which it was in the picture.</summary>
    public int FrontGoalSteps { get; private set; }

    public int FrontGoalSeen { get; private set; }

    public double FrontGoalShare => FrontGoalSteps == 0 ? 1.0 : (double)FrontGoalSeen / FrontGoalSteps;

    /// <summary>Of the push steps, those with a goal marked, and those in which it was in the picture (where the pushed load is to go).</summary>
    public int PushGoalSteps { get; private set; }

    public int PushGoalSeen { get; private set; }

    public double PushGoalShare => PushGoalSteps == 0 ? 1.0 : (double)PushGoalSeen / PushGoalSteps;

    private double _frontFill;

    /// <summary>Front steps in which the tool worked (pushed something, or ran) and the view had come in to it.</summary>
    public int FrontWorkSteps { get; private set; }

    /// <summary>How much of the picture the front tool and what it pushes fill on average while it works under the chase view (0 to 1).</summary>
    public double FrontFill => FrontWorkSteps == 0 ? 0.0 : _frontFill / FrontWorkSteps;

    public double FrontShare => FrontSteps == 0 ? 1.0 : (double)FrontSeen / FrontSteps;

    /// <summary>Steps in which the level's arrow was shown, and those in which it lay over the machine (its tool or load) in the picture.</summary>
    public int ArrowSteps { get; private set; }

    public int ArrowOnMachine { get; private set; }

    public double ArrowOnMachineShare => ArrowSteps == 0 ? 0.0 : (double)ArrowOnMachine / ArrowSteps;

    /// <summary>Loose bodies (stones to push) in the played level.</summary>
    public int LooseBodies { get; private set; } = -1;

    /// <summary>Steps in which a loose body lay against a tool that works ahead of the machine (a blade pushing a stone).</summary>
    public int PushSteps { get; private set; }

    /// <summary>Of the push steps, those in which the tool was whole in the picture and the middle of its upper edge unhidden (by the world or the machine's own drawn parts).</summary>
    public int PushToolSeen { get; private set; }

    /// <summary>Of the push steps, those in which the top of what the tool pushed was in the picture and unhidden.</summary>
    public int PushLoadSeen { get; private set; }

    /// <summary>Tool-view steps in which the tool carried a load, and the sum over them of how much of the picture the tool and its load fill (the larger of their width and height shares).</summary>
    public int LoadSteps { get; private set; }

    private double _loadFill;

    private double _toolFill;

    /// <summary>Of the load steps, those in which a ray from the camera to the load's middle met the load (or the tool) first.</summary>
    public int LoadSeen { get; private set; }

    public double LoadSeenShare => LoadSteps == 0 ? 1.0 : (double)LoadSeen / LoadSteps;

    /// <summary>How much of the picture the tool (with its load) fills on average in the tool view (0 to 1).</summary>
    public double ToolFill => ToolSteps == 0 ? 0.0 : _toolFill / ToolSteps;

    /// <summary>How much of the picture the tool and its load fill on average while it carries one (0 to 1; 0 when it never does).</summary>
    public double LoadFill => LoadSteps == 0 ? 0.0 : _loadFill / LoadSteps;

    public double ToolShare => ToolSteps == 0 ? 1.0 : (double)ToolSeen / ToolSteps;

    public double PushToolShare => PushSteps == 0 ? 1.0 : (double)PushToolSeen / PushSteps;

    public double PushLoadShare => PushSteps == 0 ? 1.0 : (double)PushLoadSeen / PushSteps;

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
        SampleArrow();
        if (Camera.ChaseTool is not null && Camera.ToolFocus is not null)
        {
            if (Camera.View == VehicleCameraView.Chase && Camera.FrontToolShown > 0.9f)
            {
                FrontSteps++;
                Bounds tool = Camera.ToolBounds();
                if (WholeInPicture(tool) && !DrawnSight.Hidden(Camera.Target, eye, Camera.ToolTopMiddle(), Camera.ToolFocus, Camera.ToolLoad))
                    FrontSeen++;
                if (Camera.FrontToolWork > 0.9f)
                {
                    FrontWorkSteps++;
                    Bounds work = tool.Encapsulate(Camera.LoadBounds());
                    _frontFill += Fill(Camera.FrontLoad is { } pushed ? Drawn(pushed, work) : work);
                }
                if (Camera.Goal is { } frontGoal)
                {
                    FrontGoalSteps++;
                    if (InPicture(frontGoal.Position))
                        FrontGoalSeen++;
                }
            }
            SamplePush(physics, eye);
        }
        if (Camera.View != VehicleCameraView.Tool || Camera.ToolFocus is null)
            return;
        ToolSteps++;
        _toolFill += Fill(Camera.ToolBounds().Encapsulate(Camera.LoadBounds()));
        Bounds load = Camera.LoadBounds();
        if (!load.IsEmpty)
        {
            LoadSteps++;
            if (LoadUnhidden(physics, load))
                LoadSeen++;
            _loadFill += Fill(Camera.ToolBounds().Encapsulate(load));
        }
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

    /// <summary>Counts a step with the level's arrow shown, and whether its picture lies over the machine's (as drawn, with what it carries or pushes).</summary>
    private void SampleArrow()
    {
        DirectionArrow? arrow = _director.Arrows.FirstOrDefault(a => a.GameObject.ActiveInHierarchy);
        if (arrow is null || !arrow.Shown || Camera.Target is null)
            return;
        Bounds shape = PlayCameraDirector.Drawn(arrow.Transform, Bounds.Empty);
        if (shape.IsEmpty)
            return;
        ArrowSteps++;
        Transform eye = Camera.Transform;
        var view = new PictureBox(eye.Position, eye.Forward, eye.Right, eye.Up, MathF.Tan(Lens.FieldOfView * MathUtil.Deg2Rad * 0.5f), Screen.X / Screen.Y, Lens.Near);
        Bounds body = PlayCameraDirector.Drawn(Camera.Target, Bounds.Empty);
        if (Camera.FrontLoad is { } pushed)
            body = PlayCameraDirector.Drawn(pushed, body);
        if (view.Of(shape) is not { } a || view.Of(body) is not { } b)
            return;
        if (a.MinX < b.MaxX && a.MaxX > b.MinX && a.MinY < b.MaxY && a.MaxY > b.MinY)
            ArrowOnMachine++;
    }

    private bool LoadUnhidden(PhysicsWorld physics, Bounds load)
    {
        Vector3 eye = Camera.Transform.Position;
        Vector3 to = (load.Min + load.Max) * 0.5f - eye;
        if (!physics.Raycast(eye, to, to.Length(), out RaycastHit hit))
            return true;
        return IsUnder(hit.Transform, Camera.ToolFocus) || IsUnder(hit.Transform, Camera.ToolLoad);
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

    /// <summary>Counts a step in which a loose body lies against the front tool, and whether the tool and the top of that body are seen.</summary>
    private void SamplePush(PhysicsWorld physics, Vector3 eye)
    {
        if (LooseBodies < 0)
            LooseBodies = _bodies.Count(b => !b.IsKinematic && b.GameObject.ActiveInHierarchy && !IsUnder(b.Transform, Camera.Target!));
        Bounds tool = Camera.ToolBounds();
        if (tool.IsEmpty || PlayCameraDirector.PushedBody(Camera, _bodies) is not { } load)
            return;
        PushSteps++;
        if (Camera.Goal is { } goal)
        {
            PushGoalSteps++;
            if (InPicture(goal.Position))
                PushGoalSeen++;
        }
        Bounds loadBounds = Drawn(load, Bounds.Empty);
        if (!WholeInPicture(tool))
            PushMisses["tool not whole in the picture"] = PushMisses.GetValueOrDefault("tool not whole in the picture") + 1;
        else if (Seen(physics, eye, Camera.ToolTopMiddle(), load))
            PushToolSeen++;
        else
            PushMisses["tool's upper edge hidden"] = PushMisses.GetValueOrDefault("tool's upper edge hidden") + 1;
        Vector3 top = loadBounds.Center + new Vector3(0f, 0.35f * loadBounds.Size.Y, 0f);
        if (InPicture(top) && Seen(physics, eye, top, load))
            PushLoadSeen++;
        else
            PushMisses["load hidden or out"] = PushMisses.GetValueOrDefault("load hidden or out") + 1;
    }

    /// <summary>Nothing of the world (but the machine and <paramref name="load"/>) nor of the machine's own drawn parts (but the tool) between the eye and the point.</summary>
    private bool Seen(PhysicsWorld physics, Vector3 eye, Vector3 point, Transform load)
    {
        Vector3 to = point - eye;
        float length = to.Length();
        if (length < 1e-3f)
            return true;
        Transform? tool = Camera.ToolFocus;
        // The machine's colliders are rough boxes round it: what of it hides the point is judged by its drawn parts.
        Transform machine = Camera.Target!;
        if (physics.Raycast(eye, to / length, MathF.Max(length - 0.1f, 0f), out _, c => IsUnder(c.Transform, machine) || IsUnder(c.Transform, load)))
            return false;
        return !DrawnSight.Hidden(machine, eye, point, tool, load);
    }

    /// <summary>The larger of the shares of the picture's width and height that the bounds cover on screen (clipped to the picture).</summary>
    private double Fill(Bounds b)
    {
        Vector2 lo = new(float.MaxValue);
        Vector2 hi = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 s = Lens.WorldToScreen(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z), Screen);
            if (s.Z <= Lens.Near)
                return 1.0;
            var p = Vector2.Clamp(new Vector2(s.X, s.Y), Vector2.Zero, Screen);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        Vector2 size = (hi - lo) / Screen;
        return Math.Max(size.X, size.Y);
    }

    private bool WholeInPicture(Bounds b)
    {
        for (int i = 0; i < 8; i++)
        {
            if (!InPicture(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z)))
                return false;
        }
        return true;
    }

    private static Bounds Drawn(Transform root, Bounds into)
    {
        if (!root.GameObject.ActiveInHierarchy)
            return into;
        if (root.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: not null } renderer)
            into = into.Encapsulate(renderer.WorldBounds);
        for (int i = 0; i < root.ChildCount; i++)
            into = Drawn(root.GetChild(i), into);
        return into;
    }

    private bool InPicture(Vector3 point)
    {
        Vector3 s = Lens.WorldToScreen(point, Screen);
        return s.Z > Lens.Near && s.X >= 0f && s.X <= Screen.X && s.Y >= 0f && s.Y <= Screen.Y;
    }

    private static bool IsUnder(Transform t, Transform? root) => root is not null && (t == root || t.IsChildOf(root));
}
