using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;
using Regolith.Game.Scenes;
using Regolith.Game.Tests.Gameplay;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Vehicles;

/// <summary>
/// The real astronaut walker standing on a flat static ground at the origin, facing +Z, with a
/// main camera looking along +X (so direct mode walks relative to it). Extra static props can be
/// added by the caller.
/// </summary>
internal sealed class WalkerRig
{
    public WalkerRig(SimpleCharacterControl.ControlMode mode = SimpleCharacterControl.ControlMode.Tank, Action<GameObject>? props = null, Vector3 start = default)
    {
        Fixture = new LevelFixture(scene =>
        {
            GamePlayScene.UseMoonPhysics(scene.World.GetSystem<PhysicsWorld>());
            GameObject ground = scene.CreateObject("Ground");
            GroundCollider = ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 2f, 200f), Center = new Vector3(0f, -1f, 0f) });
            props?.Invoke(scene.CreateObject("Props"));
            GameObject cam = scene.CreateObject("Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent(new Camera());
            cam.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
            Rig = AstronautModel.Build(scene.CreateObject("Vehicles"), new ContentMaterials(), start);
            Walker = GamePlayScene.MakeWalker(Rig.Root);
            Walker.m_controlMode = mode;
        });
        // Let it settle on the ground.
        Fixture.RunGameSeconds(0.25);
    }

    public LevelFixture Fixture { get; }

    public AstronautRig Rig { get; private set; } = null!;

    public SimpleCharacterControl Walker { get; private set; } = null!;

    public Collider GroundCollider { get; private set; } = null!;

    public World World => Fixture.World;

    public InputState Input => World.Input;

    public Transform Body => Walker.Transform;

    public Animator Animator => Rig.Animator;

    public float Heading => MathF.Atan2(Body.Forward.X, Body.Forward.Z) * MathUtil.Rad2Deg;

    public void Run(double seconds) => Fixture.RunGameSeconds(seconds);

    /// <summary>Holds exactly the tank buttons given: F forward, R reverse, L left, D right.</summary>
    public void Hold(string buttons)
    {
        Walker.ResetInput();
        foreach (char b in buttons)
        {
            switch (b)
            {
                case 'F': Walker.ForwardPressed(); break;
                case 'R': Walker.ReversePressed(); break;
                case 'L': Walker.LeftPressed(); break;
                case 'D': Walker.RightPressed(); break;
            }
        }
    }
}
