using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes;

// The site map: its corner under the countdown on the left (the right is the tools', the bottom the
// pedals'), the full-screen square in the middle; the map key and the key card's MAP button step it.
public static partial class GamePlayUiBuilder
{
    public static SiteMap BuildSiteMap(GamePlayUIManager ui, GameObject level, Func<Transform?> player)
    {
        GameObject hud = ui.UIPanels[GamePlayUIManager.HudPanel];
        RectTransform corner = UiFactory.CreateRect(hud, "Map Corner", Anchor.TopLeft, new Vector2(36f, 256f), new Vector2(340f, 340f));
        RectTransform full = UiFactory.CreateRect(hud, "Map Full", Anchor.Center, new Vector2(0f, 20f), new Vector2(900f, 900f));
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
