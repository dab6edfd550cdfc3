using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Engine.Vehicles;
using Regolith.Game.Content;
using Regolith.Game.Tests.Gameplay;
using Regolith.Game.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Vehicles;

/// <summary>
/// One real machine from its definition on a flat ground, with its tool controls built into a
/// tool area on a canvas and shown, driven headless on the virtual clock.
/// </summary>
internal sealed class MachineRig
{
    public MachineRig(Machine machine, Action<Scene, MachineRig>? extra = null)
    {
        Definition = Machines.Get(machine);
        Fixture = new LevelFixture(scene =>
        {
            GamePlayScene.UseMoonPhysics(scene.World.GetSystem<PhysicsWorld>());
            GameObject ground = scene.CreateObject("Ground");
            ground.AddComponent(new BoxCollider { Size = new Vector3(300f, 1f, 300f), Center = new Vector3(0f, -0.5f, 0f) });
            GameObject canvas = UiFactory.CreateCanvas(scene, "Canvas").GameObject;
            GameObject area = UiFactory.CreateRect(canvas, "Tools", Anchor.TopRight, new Vector2(-40f, 170f), ToolControls.AreaSize).GameObject;
            GameObject root = scene.CreateObject("Machines");
            Model = Definition.BuildModel(root, Materials);
            if (Definition.Tuning is { } tuning)
                Vehicle = DrivableMachine.Add(Model, tuning);
            Controls = MachineTools.Attach(Definition, Model, area);
            extra?.Invoke(scene, this);
        });
        // Let the machine settle on its wheels.
        Fixture.RunGameSeconds(1.0);
    }

    public MachineDefinition Definition { get; }

    public LevelFixture Fixture { get; }

    public ContentMaterials Materials { get; } = new();

    public MachineModel Model { get; private set; } = null!;

    public DrivableVehicle? Vehicle { get; private set; }

    public GameObject? Controls { get; private set; }

    public Transform Root => Model.Root.Transform;

    /// <summary>The slider of the tool controls with this name.</summary>
    public Slider Slider(string name) => Controls!.GetComponentsInChildren<Slider>(includeInactive: true).Single(s => s.GameObject.Name == name || s.Transform.Parent?.GameObject.Name == name);

    public Button Button(string name) => Controls!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    public void Run(double seconds) => Fixture.RunGameSeconds(seconds);

    /// <summary>A point in the machine's own space (x right, y up, z forward), in the world.</summary>
    public Vector3 Ahead(Vector3 local) => Root.TransformPoint(local);
}
