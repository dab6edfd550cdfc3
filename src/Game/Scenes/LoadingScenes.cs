using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;
using Regolith.Game.Content;
using Regolith.Game.Controls;
using Regolith.Game.Menus;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Scenes;

/// <summary>
/// One loading scene per level, under its <see cref="LevelDefinition.LoadingScene"/> name:
/// the lunar backdrop, a bulldozer driving round in a circle, the fly-by camera around it, the
/// level's number, title, mission and hint, and the progress bar. The controllers alternate as
/// the player counts the levels: Level 1, 3, 5 … (level numbers 0, 2, 4 …) wait for the player on
/// <see cref="LoadGamePlay"/>'s PLAY button; Level 2, 4, … go straight in with
/// <see cref="LoadingUIManager"/>. Built in one step, so kept small.
/// </summary>
public static class LoadingScenes
{
    public const string SkipLabel = "PLAY";

    /// <summary>Where the stage stands in the base: on open ground between the road and the domes, clear of every prop.</summary>
    private static readonly Vector3 StageCentre = new(4f, 0f, -6f);

    /// <summary>The point the camera faces and starts from, over the middle of the machine's circle.</summary>
    private static readonly Vector3 TargetOffset = new(0f, 2.2f, 0f);

    private const float CircleRadius = 4.5f;

    /// <summary>
    /// Degrees per second the machine goes round its circle: the fly-by's pace (a quarter turn
    /// every 3 s), the same way round, so the machine stays across the target from the camera.
    /// </summary>
    private const float CircleSpeed = 30f;

    /// <summary>Bearing of the machine's start ahead of the first viewpoint: it is across the target once the camera is out.</summary>
    private const float MachineLead = 95f;

    /// <summary>
    /// The viewpoints round the target: bearing from the first, distance, height. The camera
    /// never quite reaches one before heading for the next, so it cuts the corners: these keep
    /// its path (about 8 to 14 m out) clear of the machine's circle should the two drift apart.
    /// </summary>
    private static readonly (float Bearing, float Distance, float Height)[] Viewpoints =
    {
        (0f, 17f, 6.5f), (90f, 15.5f, 4.2f), (180f, 18f, 5.2f), (270f, 15.5f, 4f),
    };

    /// <summary>True when the level's screen waits for PLAY (<see cref="LoadGamePlay"/>).</summary>
    public static bool WaitsForPlay(int level) => level % 2 == 0;

    public static void RegisterAll(SceneManager scenes, IReadOnlyList<LevelDefinition> levels)
    {
        foreach (LevelDefinition level in levels)
            scenes.Register(level.LoadingScene, scene => Build(scene, level));
    }

    public static void Build(Scene scene, LevelDefinition definition)
    {
        int level = definition.Index;
        LunarBase.Build(scene.CreateObject("World"), new ContentMaterials());
        GameObject stage = scene.CreateObject("Loading Stage");
        stage.Transform.LocalPosition = StageCentre;
        // Each level sees the stage from its own side.
        float turn = level * 47f;
        GameObject target = stage.CreateChild("Look At Target", TargetOffset);
        BuildMachine(stage, turn + MachineLead);
        BuildFlyBy(scene, stage, target.Transform, turn, OnStage(turn + MachineLead, CircleRadius, 1.9f));
        BuildUi(scene, definition);
    }

    /// <summary>A point of the stage by bearing (degrees from +Z toward +X), distance from its centre and height.</summary>
    private static Vector3 OnStage(float bearing, float distance, float height)
    {
        float a = bearing * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a) * distance, height, MathF.Cos(a) * distance);
    }

    /// <summary>
    /// The bulldozer on an arm from the stage's centre that the animator turns, so it drives
    /// round the target with its wheels rolling and its arm and bucket working.
    /// </summary>
    private static void BuildMachine(GameObject stage, float startBearing)
    {
        // The arm points along the pivot's +X, which is bearing 90° at yaw 0.
        GameObject pivot = stage.CreateChild("Caterpillar", Vector3.Zero, new Vector3(0f, startBearing - 90f, 0f));
        pivot.AddComponent(new Animator());
        pivot.AddComponent(new AnimateLoadingSceneCaterPiller());
        pivot.AddComponent(new Spin { Parameter = "Animate", Axis = Vector3.UnitY, Speed = CircleSpeed });

        // Turning the pivot about +Y carries +X toward −Z, so the machine faces −Z to drive forward.
        MachineModel machine = BulldozerModel.Build(pivot, new ContentMaterials(), new Vector3(CircleRadius, 0f, 0f), 180f);
        foreach (Collider c in machine.Root.GetComponentsInChildren<Collider>(includeInactive: true))
            c.Enabled = false;
        float rollDegrees = CircleRadius * CircleSpeed / machine.WheelRadius;
        foreach (GameObject wheel in machine.Wheels)
            wheel.AddComponent(new Spin { Parameter = "Animate", Axis = Vector3.UnitX, Speed = rollDegrees });
        // The arm rests raised, so its swing never digs the bucket into the ground.
        machine.Arm!.Transform.LocalRotation = MathUtil.Euler(-14f, 0f, 0f);
        machine.Arm.AddComponent(new Swing { Parameter = "Animate", Axis = Vector3.UnitX, Speed = 0.2f, Amplitude = 11f });
        machine.Bucket!.AddComponent(new Swing { Parameter = "Animate", Axis = Vector3.UnitX, Speed = 0.2f, Amplitude = 18f });
    }

    private static void BuildFlyBy(Scene scene, GameObject stage, Transform target, float turn, Vector3 machineStart)
    {
        var points = new Transform[Viewpoints.Length];
        for (int i = 0; i < Viewpoints.Length; i++)
        {
            (float bearing, float distance, float height) = Viewpoints[i];
            points[i] = stage.CreateChild("Viewpoint " + (i + 1), OnStage(turn + bearing, distance, height)).Transform;
        }

        GameObject cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        // The camera starts on the target; until the first physics step (or for good, at time
        // scale 0) it looks out from there at the machine.
        cam.Transform.Position = target.Position;
        cam.Transform.LookAt(stage.Transform.Position + machineStart);
        Camera camera = cam.AddComponent(new Camera { FieldOfView = 50f, Near = 0.2f, Far = 1500f });

        stage.AddComponent(new LerpCameraEffectsLoading { LerpTargets = points, LookAtTarget = target, MainCamera = camera });
    }

    private static void BuildUi(Scene scene, LevelDefinition info)
    {
        int level = info.Index;
        FlowSprites.AddTo(scene.World.GetSystem<UiSystem>().Sprites);
        GameObject root = UiFactory.CreateCanvas(scene, "Loading UI").Grows().GameObject;

        // Top left: the top centre is where the menus' standing banner sits.
        UiFactory.CreateText(root, "Caption", "GET READY", Anchor.TopLeft, new Vector2(96f, 64f), new Vector2(300f, 50f), 40f,
            TextAlign.Left, StockSprites.AmberLight).ShadowColor = Shadow;
        UiFactory.CreateText(root, "Title", "LEVEL " + (level + 1), Anchor.TopLeft, new Vector2(90f, 108f), new Vector2(800f, 150f), 132f,
            TextAlign.Left, StockSprites.Amber).ShadowColor = Shadow;
        UiFactory.CreateText(root, "Level Name", info.Title.ToUpperInvariant(), Anchor.TopLeft, new Vector2(96f, 252f), new Vector2(1100f, 60f), 48f,
            TextAlign.Left).ShadowColor = Shadow;

        GameObject strip = UiFactory.CreateRect(root, "Bottom Strip", Anchor.StretchBottom, Vector2.Zero, new Vector2(0f, 230f)).GameObject;
        strip.AddComponent(new Image { Color = new UiColor(4, 7, 12, 150), RaycastTarget = false });
        // The level's machine and mission first, then a hint for the wait; left of the PLAY button where it shows.
        bool waits = WaitsForPlay(level);
        float right = waits ? SkipRight + SkipSize.X + 40f : 120f;
        StripText(strip, "Mission", info.Mission, 18f, 52f, 40f, right, StockSprites.AmberLight);
        // The hint names the player's own keys.
        string hintText = ControlText.Fill(info.LoadingHint, scene.World.GetSystem<ControlMap>(), scene.World.Input.LastDevice);
        StripText(strip, "Hint", hintText, 74f, 46f, 34f, right, UiColor.White);
        UiFactory.CreateText(strip, "Loading Caption", "LOADING", Anchor.TopLeft, new Vector2(120f, 128f), new Vector2(260f, 32f), 26f,
            TextAlign.Left, Muted);
        Image fill = UiFactory.CreateBar(strip, "Loading Bar", Anchor.StretchTop, new Vector2((StripLeft - right) * 0.5f, 164f),
            new Vector2(-(StripLeft + right), 40f));

        if (waits)
        {
            Button skip = UiFactory.CreateButton(strip, "Skip", Anchor.Right, new Vector2(-SkipRight, 0f), SkipSize,
                SkipLabel, Sprite(root, FlowSprites.Play), FlowSprites.PrimaryButton);
            foreach (Text t in skip.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                t.Color = Dark;
                t.ShadowColor = null;
            }
            foreach (Image i in skip.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (i != skip.Image)
                    i.Color = Dark;
            }
            skip.BindKeys(Key.Enter, Key.Space);
            skip.BindGamepad(GamepadButton.South);
            root.AddComponent(new LoadGamePlay { Fill = fill, Skip = skip });
        }
        else
        {
            root.AddComponent(new LoadingUIManager { LoadingFill = fill });
        }
    }

    private const float SkipRight = 110f;
    private static readonly Vector2 SkipSize = new(380f, 124f);

    /// <summary>A line of the bottom strip from 120 in from the left to <paramref name="right"/> in from the right, shrunk to fit.</summary>
    private static Text StripText(GameObject strip, string name, string content, float top, float height, float size, float right, UiColor color)
    {
        Text t = UiFactory.CreateText(strip, name, content, Anchor.StretchTop, Vector2.Zero, Vector2.Zero, size, TextAlign.Left, color);
        Across(t.GetComponent<RectTransform>()!, top, height, right);
        // One line, shrunk to fit rather than wrapped into the line under it.
        t.Wrap = false;
        t.BestFit = true;
        t.MinFontSize = 20f;
        t.ShadowColor = Shadow;
        return t;
    }

    private const float StripLeft = 120f;

    private static void Across(RectTransform rt, float top, float height, float right)
    {
        rt.SizeDelta = new Vector2(-(StripLeft + right), height);
        rt.AnchoredPosition = new Vector2((StripLeft - right) * 0.5f, top);
    }

    private static readonly UiColor Muted = new(160, 176, 194);
    private static readonly UiColor Dark = new(26, 22, 16);
    private static readonly UiColor Shadow = new(0, 0, 0, 150);

    private static Sprite Sprite(GameObject anyObject, string name) => anyObject.World.GetSystem<UiSystem>().Sprites.Get(name);
}
