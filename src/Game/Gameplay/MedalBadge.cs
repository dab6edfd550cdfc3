using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

/// <summary>
/// A medal shown in the UI: its badge and, when given, its name under it. The level-complete
/// panel shows the run's medal through <see cref="Show"/>; a level card sets
/// <see cref="StoredLevel"/> and shows the best medal kept for that level each time it opens.
/// </summary>
public sealed class MedalBadge : Component
{
    /// <summary>The badge image; its sprite is swapped for the medal shown.</summary>
    public Image Image = null!;

    /// <summary>The medal's name; optional.</summary>
    public Text? Caption;

    /// <summary>A level number: the badge shows that level's stored best medal when enabled. -1 for none.</summary>
    public int StoredLevel = -1;

    /// <summary>The medal shown now.</summary>
    public Medal Shown { get; private set; }

    protected override void OnEnable()
    {
        if (StoredLevel >= 0)
            Show(SavedProgress.BestMedal(World.Settings, StoredLevel));
    }

    /// <summary>Shows <paramref name="medal"/>'s badge and name.</summary>
    public void Show(Medal medal)
    {
        Shown = medal;
        SpriteLibrary sprites = World.GetSystem<UiSystem>().Sprites;
        MedalSprites.AddTo(sprites);
        Image.Sprite = sprites.Get(MedalSprites.Name(medal));
        if (Caption is not null)
        {
            Caption.Content = MedalSprites.Caption(medal);
            Caption.Color = MedalSprites.Colour(medal);
        }
    }
}
