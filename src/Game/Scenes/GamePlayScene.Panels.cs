using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

// The driving panels: steering on the lower left, brake, reverse and forward along the lower right,
// each button also worked by keys and a gamepad, and a tool column on the right above them for the
// machine's tool controls. Which machine shows which panel is in the machine definitions.
public static partial class GamePlayScene
{
    /// <summary>Draw order of the driving controls: under the flow's panels, whose backdrops keep clicks off them.</summary>
    public const int DrivingCanvasOrder = 5;

    public static int DrivingPanelCount => Machines.DrivingPanelCount;

    private static readonly Vector2 PedalSize = new(PlayLayout.Pedal, PlayLayout.Pedal);

    private static readonly UiColor HintColor = new(220, 228, 238, 200);

    /// <summary>Builds the driving canvas with its panels, all hidden until the vehicle manager shows one.</summary>
    public static DrivingPanel[] BuildDrivingPanels(Scene scene, VManagerScript vehicles)
    {
        GameObject canvas = UiFactory.CreateCanvas(scene, "Driving Controls", DrivingCanvasOrder).Grows().GameObject;
        var panels = new DrivingPanel[DrivingPanelCount];
        for (int k = 0; k < DrivingPanelCount; k++)
        {
            panels[k] = BuildDrivingPanel(canvas, PanelName(k));
            Bind(panels[k], vehicles);
            panels[k].Panel.SetActive(false);
        }
        return panels;
    }

    /// <summary>A panel is named after its machine ("Crane Controls"); one that several machines share is "Driving Controls".</summary>
    private static string PanelName(int k)
    {
        MachineDefinition[] users = Machines.All.Where(m => m.DrivingPanel == k).ToArray();
        return users.Length == 1 ? users[0].Title + " Controls" : "Driving Controls";
    }

    private static DrivingPanel BuildDrivingPanel(GameObject canvas, string name)
    {
        GameObject panel = UiFactory.CreateRect(canvas, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        var p = new DrivingPanel { Panel = panel };
        p.Left = Pedal(panel, "Left", "icon.arrow.left", "A", Anchor.BottomLeft, PedalAt(0, left: true));
        p.Right = Pedal(panel, "Right", "icon.arrow.right", "D", Anchor.BottomLeft, PedalAt(1, left: true));
        p.Forward = Pedal(panel, "Forward", "icon.arrow.up", "W", Anchor.BottomRight, PedalAt(0, left: false));
        p.Reverse = Pedal(panel, "Reverse", "icon.arrow.down", "S", Anchor.BottomRight, PedalAt(1, left: false));
        p.Brake = Pedal(panel, "Brake", null, "SPACE", Anchor.BottomRight, PedalAt(2, left: false), "BRAKE");
        p.Tools = ToolColumn(panel);

        p.Forward.BindKeys(Key.W, Key.Up);
        p.Forward.BindGamepad(GamepadButton.RightTrigger);
        p.Reverse.BindKeys(Key.S, Key.Down);
        p.Reverse.BindGamepad(GamepadButton.LeftTrigger);
        p.Left.BindKeys(Key.A, Key.Left);
        p.Left.BindGamepad(GamepadButton.DPadLeft);
        p.Right.BindKeys(Key.D, Key.Right);
        p.Right.BindGamepad(GamepadButton.DPadRight);
        p.Brake.BindKeys(Key.Space);
        p.Brake.BindGamepad(GamepadButton.East);
        return p;
    }

    private static void Bind(DrivingPanel p, VManagerScript v)
    {
        Hold(p.Forward, v.ForwardPressed, v.ForwardReleased);
        Hold(p.Reverse, v.ReversePressed, v.ReverseReleased);
        Hold(p.Left, v.LeftPressed, v.LeftReleased);
        Hold(p.Right, v.RightPressed, v.RightReleased);
        Hold(p.Brake, v.BrakePressed, v.BrakeReleased);
    }

    private static void Hold(Button button, Action pressed, Action released)
    {
        button.OnPress.Add(pressed);
        button.OnRelease.Add(released);
    }

    /// <summary>Where pedal <paramref name="slot"/> of the bottom strip goes, counted from the left or the right edge.</summary>
    private static Vector2 PedalAt(int slot, bool left) => new((left ? 1f : -1f) * PlayLayout.PedalX(slot), -PlayLayout.PedalBottom);

    /// <summary>
    /// The machines' tool controls: the right column from under the corner buttons down to the
    /// pedals, as tall as the tools are laid out for where there is room and shorter where
    /// there is not (the sliders then shorten).
    /// </summary>
    private static GameObject ToolColumn(GameObject panel)
    {
        RectTransform tools = UiFactory.CreateRect(panel, "Tools", Anchor.StretchRight, Vector2.Zero, Vector2.Zero);
        tools.Pivot = new Vector2(1f, 0f);
        tools.AnchoredPosition = new Vector2(-PlayLayout.ToolsRight, PlayLayout.ToolsTop);
        tools.SizeDelta = new Vector2(ToolControls.AreaSize.X, -(PlayLayout.ToolsTop + PlayLayout.StripRoom));
        tools.MaxSize = ToolControls.AreaSize;
        return tools.GameObject;
    }

    /// <summary>A round button with an arrow icon (or a caption) and the key that works it written under it.</summary>
    private static Button Pedal(GameObject panel, string name, string? icon, string key, Anchor anchor, Vector2 position, string? caption = null)
    {
        Sprite? sprite = icon is null ? null : panel.World.GetSystem<UiSystem>().Sprites.Get(icon);
        Button button = UiFactory.CreateButton(panel, name, anchor, position, PedalSize, caption, sprite, "button.round");
        Text hint = UiFactory.CreateText(button.GameObject, "Key", key, Anchor.Bottom, new Vector2(0f, 25f), new Vector2(PlayLayout.Pedal, 26f), 22f,
            TextAlign.Center, HintColor);
        hint.ShadowColor = new UiColor(0, 0, 0, 160);
        return button;
    }
}
