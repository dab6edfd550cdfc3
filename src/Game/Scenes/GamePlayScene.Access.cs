using Regolith.Engine.Indicator;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Scenes;

// The accessibility settings as the gameplay scene is built: the goals' palette (rings, markers,
// the arrow, the off-screen marks, the map and the splits), the size of objective and hint text,
// and reduced motion (no opening camera move).
public static partial class GamePlayScene
{
    private static void ApplyAccessibility(Scene scene, ContentMaterials mats, GamePlayUIManager ui, SiteMap map, SplitTimes splits,
        CameraManagerScript cameras, DrivingPanel[] panels, List<GUIOdoInput> bridges)
    {
        var store = scene.World.Settings;
        if (AccessibilityOptions.ColourBlind(store))
        {
            GoalPalette safe = GoalPalette.ColourBlindSafe;
            mats.Ring.Color = safe.Waiting;
            mats.Ring.Emission = safe.Waiting.Scaled(1.2f);
            mats.Arrow.Color = safe.Live;
            mats.Arrow.Emission = safe.Live.Scaled(0.9f);
            IndicatorOverlay marks = scene.World.GetSystem<IndicatorOverlay>();
            if (marks.Styles.Count > 0)
                marks.Styles[0] = marks.Styles[0] with { Color = safe.Live, Shape = IndicatorShape.Diamond };
            map.Palette = () => safe;
            splits.ColourBlind = true;
        }

        float text = AccessibilityOptions.TextSize(store) / 100f;
        if (text > 1f)
        {
            ui.OGame.ObjectiveText.FontSize *= text;
            foreach (ActionHint hint in scene.FindComponents<ActionHint>(includeInactive: true))
                Grow(hint.Label, text);
            foreach (DeviceHint hint in scene.FindComponents<DeviceHint>(includeInactive: true))
            {
                if (hint.Label is { } label)
                    Grow(label, text);
            }
        }

        // Tool keys held or toggled, and precise mode over every tool and machine.
        bool toggle = AccessibilityOptions.ToggleTools(store);
        var precise = new PreciseMode { Bridges = bridges };
        precise.Walkers.AddRange(scene.FindComponents<SimpleCharacterControl>(includeInactive: true));
        foreach (DrivingPanel p in panels)
        {
            foreach (SliderKeyBinding tool in p.Tools.GetComponentsInChildren<SliderKeyBinding>(includeInactive: true))
            {
                tool.Latching = toggle;
                precise.Tools.Add(tool);
            }
        }
        ui.GameObject.AddComponent(precise);

        if (AccessibilityOptions.ReducedMotion(store))
        {
            cameras.GameObject.AddComponent(new OpeningSkip { Cameras = cameras });
            cameras.CutEndMove = true;
        }
    }

    // A hint grows but keeps within its box: it shrinks back to fit rather than spill over.
    private static void Grow(Text label, float factor)
    {
        label.MinFontSize = label.FontSize;
        label.FontSize *= factor;
        label.BestFit = true;
    }
}
