/*
 * Loads the catalogue's first scene, runs 120 frames and expects that scene still active.
 */
using Regolith.Engine.Runtime;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Scenes;

public class SceneCatalogTests
{
    [Fact]
    public void The_first_scene_builds_and_runs_headless_without_errors()
    {
        // ThrowCallbackErrors is not set here, so the log is searched for errors instead.
        var world = new World();
        SceneCatalog.RegisterAll(world.Scenes);
        var loop = new GameLoop(world);
        world.Scenes.Load(SceneCatalog.FirstScene);
        loop.RunFrames(120);

        Assert.Equal(SceneCatalog.FirstScene, world.Scenes.ActiveName);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
