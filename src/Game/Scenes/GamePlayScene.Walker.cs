using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

// The astronaut: a walker on its own rigid body, and its panel of walk, turn and jump buttons,
// shown while the astronaut is the level's vehicle.
public static partial class GamePlayScene
{
    /// <summary>The astronaut's mass in a suit, kilograms.</summary>
    public const float AstronautMass = 120f;

    /// <summary>The jump's upward impulse, newton-seconds: about 2 m/s, so a lunar hop rises over a metre and lasts some 2.4 s.</summary>
    public const float AstronautJumpImpulse = 275f;

    /// <summary>Makes the astronaut a walker: a capsule body that stays upright, walked by <see cref="SimpleCharacterControl"/> in tank mode.</summary>
    public static SimpleCharacterControl MakeWalker(GameObject astronaut)
    {
        GameObject root = astronaut;
        var body = root.AddComponent(new Rigidbody
        {
            Mass = AstronautMass,
            Constraints = RigidbodyConstraints.FreezeRotation,
            Friction = 0.8f,
            Drag = 0.5f,
        });
        var walker = root.AddComponent(new SimpleCharacterControl
        {
            m_animator = root.GetComponent<Animator>()!,
            m_rigidBody = body,
            m_controlMode = SimpleCharacterControl.ControlMode.Tank,
            m_jumpForce = AstronautJumpImpulse,
        });
        root.AddComponent(new Footprints { Walker = walker });
        return walker;
    }

    /// <summary>
    /// The walker's panel on a canvas of its own at the driving controls' depth: turn buttons on
    /// the lower left, jump and the walk buttons along the lower right; keys W/S/A/D, the arrows and
    /// Space, or the gamepad's left stick (and d-pad) and A. Hidden until the astronaut is active.
    /// </summary>
    public static WalkerPanel BuildWalkerPanel(Scene scene, SimpleCharacterControl walker)
    {
        GameObject canvas = UiFactory.CreateCanvas(scene, "Walker Controls", DrivingCanvasOrder).Grows().GameObject;
        GameObject panel = UiFactory.CreateRect(canvas, "Astronaut Controls", Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        var p = new WalkerPanel
        {
            Panel = panel,
            Left = Pedal(panel, "Left", "icon.arrow.left", "A", Anchor.BottomLeft, PedalAt(0, left: true)),
            Right = Pedal(panel, "Right", "icon.arrow.right", "D", Anchor.BottomLeft, PedalAt(1, left: true)),
            Forward = Pedal(panel, "Forward", "icon.arrow.up", "W", Anchor.BottomRight, PedalAt(0, left: false)),
            Reverse = Pedal(panel, "Reverse", "icon.arrow.down", "S", Anchor.BottomRight, PedalAt(1, left: false)),
            Jump = Pedal(panel, "Jump", null, "SPACE", Anchor.BottomRight, PedalAt(2, left: false), "JUMP"),
        };

        p.Forward.BindKeys(Key.W, Key.Up);
        p.Forward.BindGamepad(GamepadButton.DPadUp);
        p.Forward.BindStick(StickAxis.LeftY, 1f);
        p.Reverse.BindKeys(Key.S, Key.Down);
        p.Reverse.BindGamepad(GamepadButton.DPadDown);
        p.Reverse.BindStick(StickAxis.LeftY, -1f);
        p.Left.BindKeys(Key.A, Key.Left);
        p.Left.BindGamepad(GamepadButton.DPadLeft);
        p.Left.BindStick(StickAxis.LeftX, -1f);
        p.Right.BindKeys(Key.D, Key.Right);
        p.Right.BindGamepad(GamepadButton.DPadRight);
        p.Right.BindStick(StickAxis.LeftX, 1f);
        p.Jump.BindKeys(Key.Space);
        p.Jump.BindGamepad(GamepadButton.South);

        Hold(p.Forward, walker.ForwardPressed, walker.ForwardReleased);
        Hold(p.Reverse, walker.ReversePressed, walker.ReverseReleased);
        Hold(p.Left, walker.LeftPressed, walker.LeftReleased);
        Hold(p.Right, walker.RightPressed, walker.RightReleased);
        Hold(p.Jump, walker.JumpPressed, walker.JumpReleased);

        panel.SetActive(false);
        walker.GameObject.AddComponent(new PanelWithVehicle { Panel = panel });
        return p;
    }
}
