using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Menus;

namespace Regolith.Game.Scenes;

/// <summary>
/// The cross-promotion on the all-levels-complete panel: three icon spots of the maker's other
/// games in a row, the catalogue on an object that is always active (so its rotation lives as
/// long as the scene), and the panel's switch that rotates them while the panel is shown.
/// </summary>
public static class CrossPromotionBuilder
{
    /// <summary>Seconds of real time between two sets of icons.</summary>
    public const float ChangeSeconds = 6f;

    private const float Spot = 150f;
    private const float Gap = 60f;

    /// <summary>
    /// Adds the spots to <paramref name="window"/> at <paramref name="top"/>, the catalogue to
    /// <paramref name="root"/> (the always active canvas) and the switch to <paramref name="panel"/>.
    /// </summary>
    public static AllGameIcons Build(GameObject root, GameObject panel, GameObject window, float top)
    {
        SpriteLibrary lib = root.World.GetSystem<UiSystem>().Sprites;
        var icons = root.CreateChild("Cross Promotion").AddComponent(new AllGameIcons
        {
            icon = SisterGames.Catalogue(lib),
            changeTime = ChangeSeconds,
        });
        UiFactory.CreateText(window, "More Games", "MORE GAMES FROM THE CREW", Anchor.Top, new Vector2(0f, top), new Vector2(700f, 40f), 30f,
            color: new UiColor(160, 176, 194));
        var spots = new GameObject[3];
        Action[] opens = { icons.Game1, icons.Game2, icons.Game3 };
        for (int i = 0; i < spots.Length; i++)
        {
            float x = (i - 1) * (Spot + Gap);
            Image image = UiFactory.CreateImage(window, "Game " + (i + 1), Anchor.Top, new Vector2(x, top + 50f), new Vector2(Spot, Spot),
                lib.Get(SisterGames.All[i].Sprite));
            image.PreserveAspect = true;
            Button button = image.GameObject.AddComponent(new Button { TargetGraphic = image, Transition = Transition.SpriteSwap });
            button.OnClick.Add(opens[i]);
            image.GameObject.AddComponent(new Animator { UseUnscaledTime = true });
            image.GameObject.AddComponent<IconHighlightScript>();
            spots[i] = image.GameObject;
        }
        icons.GameImages = spots;
        panel.AddComponent<LevelsCompleteScript>();
        return icons;
    }
}
