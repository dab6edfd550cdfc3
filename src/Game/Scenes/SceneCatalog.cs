/*
 * Gives the scene manager a build callback for each scene name, directly or through the other
 * builders' RegisterAll.
 */
using Regolith.Engine.Runtime;

namespace Regolith.Game.Scenes;

/// <summary>Every scene of the game by name, and which one opens first.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// Must equal MainMenuScene.Name, the key the menu is registered under; change both together.
    /// </summary>
    public const string FirstScene = "MainMenu";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(MainMenuScene.Name, scene =>
        {
            scene.CreateObject("Main Menu");
            MainMenuScene.Build(scene);
            // The level-selection registration below adds no start-up objects; they come with the
            // menu.
            StartupBuilder.Build(scene);
        });
        scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        GamePlayScene.RegisterAll(scenes);
        LoadingScenes.RegisterAll(scenes);
        AdPreviewBuilder.RegisterAll(scenes);
        FlowPreviewBuilder.RegisterAll(scenes);
    }
}
