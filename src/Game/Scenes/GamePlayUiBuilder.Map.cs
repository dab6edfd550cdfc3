using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes;

// The site map: its corner in the left column under the countdown (the right is the tools', the bottom the
// pedals'), the full-screen square in the middle; the map key and the key card's MAP button step it.
public static partial class GamePlayUiBuilder
{
    public static SiteMap BuildSiteMap(GamePlayUIManager ui, GameObject level, Func<Transform?> player)
    {
        GameObject hud = ui.UIPanels[GamePlayUIManager.HudPanel];
        // The left column from under the split down to the steering pedals, at most a square of MapSide: the map is drawn in its top square.
        RectTransform corner = UiFactory.CreateRect(hud, "Map Corner", Anchor.StretchLeft, Vector2.Zero, Vector2.Zero);
        corner.Pivot = Vector2.Zero;
        corner.AnchoredPosition = new Vector2(PlayLayout.Edge, PlayLayout.LeftColumnTop);
        corner.SizeDelta = new Vector2(PlayLayout.MapSide, -(PlayLayout.LeftColumnTop + PlayLayout.StripRoom));
        corner.MaxSize = new Vector2(PlayLayout.MapSide, PlayLayout.MapSide);
        // The full map: the middle of the screen under the corner buttons, at most 900 square.
        RectTransform full = UiFactory.CreateRect(hud, "Map Full", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Stretch(0f, 150f, 0f, 40f);
        full.MaxSize = new Vector2(900f, 900f);
        var map = new SiteMap
        {
            UI = ui,
            Goals = new MissionGoals(level),
            Player = player,
            CornerBox = corner,
            FullBox = full,
            Level = GameManager.Level,
        };
        hud.AddComponent(map);
        if (hud.GetComponent<PlayShortcuts>() is { } shortcuts)
            shortcuts.SiteMap = map.Step;
        if (ui.KCard is { } card)
        {
            Button button = UiFactory.CreateButton(card.Window, "Map", Anchor.Bottom, new Vector2(430f, -70f), new Vector2(320f, 100f), "MAP");
            card.MapButton = button;
            card.MapCaption = () => "MAP: " + map.Mode.ToString().ToUpperInvariant();
            button.OnClick.Add(() =>
            {
                map.Step();
                card.ShowMapCaption();
            });
        }
        return map;
    }
}
