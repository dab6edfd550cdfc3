using Regolith.Engine.Runtime;
using Regolith.Game.Core;

namespace Regolith.Game.Menus;

/// <summary>
/// The main menu's play and quit buttons until level selection exists: play starts the first
/// level through its loading scene; quit leaves the game.
/// </summary>
public sealed class QuickStartMenu : Component
{
    /// <summary>Loading scene of each level, by level number.</summary>
    public IReadOnlyList<string> LevelLoadingNames = Array.Empty<string>();

    /// <summary>Level that play starts.</summary>
    public int FirstLevel;

    public void Play()
    {
        GameManager.Level = FirstLevel;
        World.Scenes.Load(LevelLoadingNames[FirstLevel]);
    }

    public void Quit() => World.App.Quit();
}
