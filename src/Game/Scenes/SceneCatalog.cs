using Regolith.Engine.Runtime;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Scenes;

/// <summary>Every scene of the game by name, and which one opens first.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// Must equal MainMenuScene.Name, the key the menu is registered under; change both together.
    /// </summary>
    public const string FirstScene = "MainMenu";

    /// <summary>
    /// Registers every scene for the game's levels, <see cref="GameLevels.All"/>, or for
    /// <paramref name="levels"/> when given (a test's own list).
    /// </summary>
    public static void RegisterAll(SceneManager scenes, IReadOnlyList<LevelDefinition>? levels = null)
    {
        levels ??= GameLevels.All;
        scenes.Register(MainMenuScene.Name, scene =>
        {
            scene.CreateObject("Main Menu");
            MainMenuScene.Build(scene, levels.Count);
            StartupBuilder.Build(scene);
        });
        scenes.Register(LevelSelectionScene.Name, scene => LevelSelectionScene.Build(scene, levels));
        GamePlayScene.RegisterAll(scenes, levels);
        LoadingScenes.RegisterAll(scenes, levels);
        AdPreviewBuilder.RegisterAll(scenes);
        FlowPreviewBuilder.RegisterAll(scenes, levels);
    }
}
