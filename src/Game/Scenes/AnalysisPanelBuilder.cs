using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Access;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes;

/// <summary>
/// The sampling task's analysis panel: a read-out window near the top of the screen, under the
/// countdown and the mission's progress, that the sampling task opens at each point and types its analysis into. It has a canvas
/// of its own between the driving controls and the flow's panels, so the pause and end panels
/// cover it, and it takes no pointer: the driving buttons under it stay free.
/// </summary>
public static class AnalysisPanelBuilder
{
    /// <summary>Over the driving controls, under the flow panels.</summary>
    public const int CanvasSortOrder = 7;

    // Near opaque: it lies over the corner map, which must not show through its writing.
    private static readonly UiColor Back = new(6, 18, 22, 246);
    private static readonly UiColor Edge = new(80, 230, 255);
    private static readonly UiColor Readout = new(150, 255, 200);
    private static readonly UiColor Shadow = new(0, 0, 0, 150);

    /// <summary>
    /// Builds the canvas and the panel, hidden; returns the panel (its first text label is the
    /// read-out, its <see cref="AnalysisBar"/> fills as the analysis goes).
    /// </summary>
    public static GameObject Build(Scene scene)
    {
        GameObject canvas = UiFactory.CreateCanvas(scene, "Analysis UI", CanvasSortOrder).Grows().GameObject;
        // The left column of play, over the map corner, as tall as there is room above the steering pedals.
        Image window = UiFactory.CreateImage(canvas, "Analysis Panel", Anchor.StretchLeft, Vector2.Zero, Vector2.Zero, color: Back);
        RectTransform place = window.GetComponent<RectTransform>()!;
        place.Pivot = Vector2.Zero;
        place.AnchoredPosition = new Vector2(PlayLayout.Edge, PlayLayout.LeftColumnTop);
        place.SizeDelta = new Vector2(PlayLayout.AnalysisWidth, -(PlayLayout.LeftColumnTop + PlayLayout.StripRoom));
        place.MaxSize = new Vector2(PlayLayout.AnalysisWidth, 340f);
        window.RaycastTarget = false;
        GameObject panel = window.GameObject;
        UiFactory.CreateImage(panel, "Edge", Anchor.StretchTop, new Vector2(0f, 0f), new Vector2(0f, 6f), color: Edge).RaycastTarget = false;

        // The read-out is the panel's first label: the sampling task types into it.
        Text readout = UiFactory.CreateText(panel, "Analysis Text", "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 26f, TextAlign.TopLeft,
            Readout);
        readout.GetComponent<RectTransform>()!.Stretch(24f, 58f, 20f, 58f);
        readout.BestFit = true;
        readout.MinFontSize = 18f;
        readout.ShadowColor = Shadow;

        // How far the analysis has got, under its text: the sampling task fills it as it types.
        Image bar = UiFactory.CreateBar(panel, "Analysis Bar", Anchor.StretchBottom, new Vector2(0f, -20f), new Vector2(-48f, 26f));
        bar.Color = Readout;

        Text title = UiFactory.CreateText(panel, "Title", "SAMPLE ANALYSIS", Anchor.StretchTop, new Vector2(0f, 14f), new Vector2(-64f, 44f),
            32f, TextAlign.TopLeft, Edge);
        title.ShadowColor = Shadow;

        panel.AddComponent(new AnalysisBar { Fill = bar });
        panel.SetActive(false);
        return panel;
    }
}
