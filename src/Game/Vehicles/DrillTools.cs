using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Tasks;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The drill machine's tool panel: the drill's on / off button (X, right shoulder), worked by the
/// drill's own component on the drilling part, which spins the bit, makes the drill's collider a
/// trigger and breaks the stones it enters while on.
/// </summary>
public static class DrillTools
{
    public static GameObject Build(MachineModel model, GameObject toolArea)
    {
        GameObject group = ToolControls.Group(toolArea, "Drill Tools");
        var size = new Vector2(200f, 90f);
        SpriteLibrary sprites = group.World.GetSystem<UiSystem>().Sprites;
        MachineSprites.AddTo(sprites);
        Sprite icon = sprites.Get(MachineSprites.DrillBit);
        Button button = UiFactory.CreateButton(group, "Drill", Anchor.TopLeft, new Vector2(ToolControls.AreaSize.X - size.X - 20f, 0f), size, "DRILL", icon);
        Text hint = UiFactory.CreateText(button.GameObject, "Keys", "X", Anchor.Bottom, new Vector2(0f, 30f), new Vector2(180f, 28f), 22f,
            TextAlign.Center, new UiColor(220, 228, 238, 200));
        hint.ShadowColor = new UiColor(0, 0, 0, 180);
        button.BindKeys(Key.X);
        button.BindGamepad(GamepadButton.RightBumper);
        (Sprite? normal, Sprite? pressed) = ToolControls.ButtonSprites(group);
        model.Drill!.AddComponent(new BreakStoneScript
        {
            BrokenStone = model.Fragment!,
            AnimateButton = button,
            Normal = normal,
            Pressed = pressed,
        });
        return group;
    }
}
