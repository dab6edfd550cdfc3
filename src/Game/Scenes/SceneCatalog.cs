using Regolith.Engine.Runtime;

namespace Regolith.Game.Scenes;

/// <summary>Every scene of the game by name, and which one opens first.</summary>
public static class SceneCatalog
{
    public const string FirstScene = "MainMenu";

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register("MainMenu", scene =>
        {
            scene.CreateObject("Main Menu");
            StartupBuilder.Build(scene);
        });
    }
}
