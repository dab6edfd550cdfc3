using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Scenes;

/// <summary>
/// The medal widgets of the screens: the run's medal and the three targets on the level-complete
/// panel, the best medal kept and the targets on each level card. Laid out at 1920×1080 like the
/// panels they sit in.
/// </summary>
public static class MedalWidgets
{
    private static readonly UiColor Muted = new(160, 176, 194);
    private static readonly UiColor Shadow = new(0, 0, 0, 150);

    /// <summary>
    /// On the level-complete window: the badge left of the run's time with its name under it,
    /// and the targets in a line under the time. The flow fills them in when the panel opens.
    /// </summary>
    public static void OnLevelComplete(GameObject window, LevelComplete complete)
    {
        complete.Medal = Badge(window, new Vector2(-350f, 170f), 140f, captionSize: 30f);
        complete.Medal.Show(Core.Medal.None);
        complete.Targets = Label(window, "Targets", "", 28f, new Vector2(0f, 346f), new Vector2(960f, 36f));
    }

    /// <summary>On a level card: the best medal beside the best time, and the targets under it.</summary>
    public static MedalBadge OnCard(GameObject card, LevelDefinition level)
    {
        MedalBadge badge = Badge(card, new Vector2(310f, 424f), 76f, captionSize: null);
        badge.StoredLevel = level.Index;
        Label(card, "Targets", GamePlayUIManager.TargetsLine(level.MedalTimes), 24f, new Vector2(0f, 490f), new Vector2(820f, 30f));
        return badge;
    }

    private static MedalBadge Badge(GameObject parent, Vector2 position, float size, float? captionSize)
    {
        MedalSprites.AddTo(parent.World.GetSystem<UiSystem>().Sprites);
        Image image = UiFactory.CreateImage(parent, "Medal", Anchor.Top, position, new Vector2(size, size));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var badge = new MedalBadge { Image = image };
        if (captionSize is { } fontSize)
            badge.Caption = Label(image.GameObject, "Medal Name", "", fontSize, new Vector2(0f, size + 2f), new Vector2(240f, fontSize + 8f));
        image.GameObject.AddComponent(badge);
        return badge;
    }

    private static Text Label(GameObject parent, string name, string content, float fontSize, Vector2 position, Vector2 size)
    {
        Text text = UiFactory.CreateText(parent, name, content, Anchor.Top, position, size, fontSize, TextAlign.Center, Muted);
        text.ShadowColor = Shadow;
        text.RaycastTarget = false;
        return text;
    }
}
