using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Gameplay;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

// The player's controls in play: the left stick drives, the on-screen pads fade while keys or a
// pad are in use, every binding of the pads, the heads-up display and the reset key follows
// the player's key and pad button of its action, and the pads' hints follow them too.
public static partial class GamePlayScene
{
    private static void BindControls(Scene scene, GamePlayUIManager ui, DrivingPanel[] panels, WalkerPanel walker, List<GUIOdoInput> bridges)
    {
        ControlMap controls = scene.World.GetSystem<ControlMap>();
        foreach (DrivingPanel p in panels)
        {
            p.Forward.BindStick(StickAxis.LeftY, 1f);
            p.Reverse.BindStick(StickAxis.LeftY, -1f);
            p.Left.BindStick(StickAxis.LeftX, -1f);
            p.Right.BindStick(StickAxis.LeftX, 1f);
            p.Panel.AddComponent(new PointerControlsFade());
            Hint(p.Forward, ControlActions.Drive);
            Hint(p.Reverse, ControlActions.Reverse);
            Hint(p.Left, ControlActions.SteerLeft);
            Hint(p.Right, ControlActions.SteerRight);
            Hint(p.Brake, ControlActions.Brake);
            SliderHints(p.Tools);
            ToolButtonHints(p.Tools);
            controls.Follow(p.Panel, ControlContext.Driving);
        }
        walker.Panel.AddComponent(new PointerControlsFade());
        Hint(walker.Forward, ControlActions.WalkForward);
        Hint(walker.Reverse, ControlActions.WalkBack);
        Hint(walker.Left, ControlActions.WalkLeft);
        Hint(walker.Right, ControlActions.WalkRight);
        Hint(walker.Jump, ControlActions.Jump);
        controls.Follow(walker.Panel, ControlContext.Walker);

        controls.Follow(ui.UIPanels[GamePlayUIManager.HudPanel], ControlContext.Common);
        controls.Follow(ui.PGame.Resume.GameObject, ControlContext.Common);
        controls.Follow(ui.RPrompt.Panel, ControlContext.Common);
        if (ui.KCard is { } card)
            controls.Follow(card.Panel, ControlContext.Common);
        foreach (GUIOdoInput bridge in bridges)
        {
            controls.Follow(ControlActions.Reset, bridge, (key, pad) =>
            {
                bridge.resetVehicleKey = key;
                bridge.resetVehicleButton = pad;
            });
        }
    }

    /// <summary>
    /// The key card of each machine: its driving (or walking) actions, the tools its controls
    /// have (found by their default keys, before the bindings are rewritten, with the stick a
    /// slider also answers to), then the actions every machine has.
    /// </summary>
    private static void BindKeyCard(GamePlayUIManager ui, VManagerScript vehicles, GameObject?[] tools)
    {
        if (ui.KCard is not { } card)
            return;
        foreach (MachineDefinition machine in Machines.All)
        {
            var lines = new List<KeyCardLine>();
            ControlContext own = machine.Tuning is null ? ControlContext.Walker : ControlContext.Driving;
            lines.AddRange(ControlActions.All.Where(a => a.Context == own).Select(a => new KeyCardLine(a)));
            if (tools[machine.Index] is { } group)
                lines.AddRange(ToolLines(group));
            lines.AddRange(ControlActions.All.Where(a => a.Context == ControlContext.Common).Select(a => new KeyCardLine(a)));
            card.ActionsOf[machine.Index] = lines;
        }
        card.MachineInPlay = () => Array.FindIndex(vehicles.Vehicles, v => v.ActiveSelf);
        card.MachineTitle = index => Machines.Find(index)?.Title ?? "";
    }

    private static IEnumerable<KeyCardLine> ToolLines(GameObject tools)
    {
        var found = new Dictionary<ControlAction, string?>();
        foreach (SliderKeyBinding keys in tools.GetComponentsInChildren<SliderKeyBinding>(includeInactive: true))
        {
            string? stick = keys.Stick switch
            {
                StickAxis.RightY => "R-STICK UP/DOWN",
                StickAxis.RightX => "R-STICK LEFT/RIGHT",
                StickAxis.LeftY => "L-STICK UP/DOWN",
                StickAxis.LeftX => "L-STICK LEFT/RIGHT",
                _ => null,
            };
            foreach (List<Key> k in new[] { keys.IncreaseKeys, keys.DecreaseKeys })
            {
                if (ControlMap.Find(k, ControlContext.Driving) is { } a && a.Context is ControlContext.Tools or ControlContext.Drill)
                    found.TryAdd(a, stick);
            }
        }
        foreach (KeyBinding keys in tools.GetComponentsInChildren<KeyBinding>(includeInactive: true))
        {
            if (ControlMap.Find(keys.Keys, ControlContext.Driving) is { } a && a.Context is ControlContext.Tools or ControlContext.Drill)
                found.TryAdd(a, null);
        }
        return ControlActions.All.Where(found.ContainsKey).Select(a => new KeyCardLine(a, found[a]));
    }

    /// <summary>
    /// The "R / F" under each tool slider follows its up and down actions (and says the stick
    /// after pad use when the slider has no pad buttons). Found by default keys, before the
    /// bindings are rewritten.
    /// </summary>
    private static void SliderHints(GameObject tools)
    {
        foreach (SliderKeyBinding keys in tools.GetComponentsInChildren<SliderKeyBinding>(includeInactive: true))
        {
            if (keys.ResolvedSlider is not { } slider || slider.Transform.Parent is not { } cell)
                continue;
            bool growsDown = slider.Direction == SliderDirection.TopToBottom;
            ControlAction? up = ControlMap.Find(growsDown ? keys.DecreaseKeys : keys.IncreaseKeys, ControlContext.Driving);
            ControlAction? down = ControlMap.Find(growsDown ? keys.IncreaseKeys : keys.DecreaseKeys, ControlContext.Driving);
            if (up is null || down is null)
                continue;
            string? stick = keys.Stick is StickAxis.RightY or StickAxis.RightX ? "R-STICK" : keys.Stick == StickAxis.None ? null : "L-STICK";
            foreach (Text t in cell.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (t.GameObject.Name == "Keys" && t.Transform.Parent == cell)
                    ActionHint.On(t, up, stick, down);
            }
        }
    }

    /// <summary>The crane's mode-switch hint and the drill button's follow their actions too.</summary>
    private static void ToolButtonHints(GameObject tools)
    {
        foreach (Text t in tools.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (t.GameObject.Name == "Mode Keys")
                ActionHint.On(t, ControlActions.SwitchMode);
            else if (t.GameObject.Name == "Keys" && t.Transform.Parent?.GameObject.Name == "Drill" && t.Transform.Parent.GameObject.GetComponent<Button>() is not null)
                ActionHint.On(t, ControlActions.Drill);
        }
    }

    /// <summary>The key hint written under a pedal follows the pedal's action and the device in use.</summary>
    private static void Hint(Button pedal, ControlAction action)
    {
        foreach (Text t in pedal.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (t.GameObject.Name == "Key")
                ActionHint.On(t, action);
        }
    }
}
