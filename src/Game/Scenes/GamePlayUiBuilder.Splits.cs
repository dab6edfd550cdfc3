using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes;

// Split times: the latest split under the progress counter in the left column, and the run's splits in a box to the right of
// the level-complete window (the left edge is the banner's).
public static partial class GamePlayUiBuilder
{
    /// <summary>Puts the split times on the heads-up display and the level-complete panel, reading the goals of <paramref name="level"/>.</summary>
    public static SplitTimes BuildSplits(GamePlayUIManager ui, GameObject level)
    {
        GameObject hud = ui.UIPanels[GamePlayUIManager.HudPanel];
        Text label = Label(hud, "Split", "", 30f, Ink, Anchor.TopLeft, PlayLayout.SplitAt, PlayLayout.SplitSize, TextAlign.Left);
        label.BestFit = true;
        label.Wrap = false;
        label.MinFontSize = 18f;
        label.RaycastTarget = false;
        // A goal's distance label passing under the split moves clear of it.
        hud.World.GetSystem<IndicatorOverlay>().KeepClear.Add(label);

        // Beside the window, as part of it: at a big UI scale the two shrink to fit together.
        GameObject panel = ui.UIPanels[GamePlayUIManager.LevelCompletePanel];
        GameObject window = panel.Transform.Find("Window")!.GameObject;
        const float gap = 24f, width = 400f;
        Image box = UiFactory.CreatePanel(window, "Splits", Anchor.Right, new Vector2(gap + width, 0f), new Vector2(width, 640f));
        if (window.GetComponent<UiFit>() is { } fit)
            fit.Reach = (0f, 0f, gap + width, 0f);
        box.RaycastTarget = false;
        Label(box.GameObject, "Caption", "SPLITS", 30f, Amber, Anchor.StretchTop, new Vector2(0f, 16f), new Vector2(-40f, 40f));
        var splits = new SplitTimes { UI = ui, Goals = new MissionGoals(level), Label = label, ListBox = box.GameObject };
        for (int i = 0; i < SplitTimes.ListLines; i++)
        {
            Text row = Label(box.GameObject, "Split " + i, "", 25f, Ink, Anchor.TopLeft, new Vector2(22f, 62f + i * 35f), new Vector2(360f, 34f), TextAlign.Left);
            row.RaycastTarget = false;
            splits.Rows.Add(row);
        }
        ui.GameObject.AddComponent(splits);
        return splits;
    }
}
