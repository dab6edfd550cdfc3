/*
 * Runs the main menu on a real world and frame loop to check when the level rehearsal starts and
 * what it leaves untouched. Menu builds the world, registers the scenes and, on request, installs
 * a render device whose methods do nothing; that device is what makes the world count as drawn.
 * The tests then advance frames around GamePlayRehearsal.DelayFrames and watch the system's
 * Running task, which is null until a rehearsal begins.
 */
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Scenes;

namespace Regolith.Game.Tests.Core;

/// <summary>The main menu's off-screen rehearsal of the selected level (a class of its own: it builds a whole level).</summary>
public class GamePlayRehearsalTests
{
    /// <summary>Stands in for the GPU: the world counts as drawn.</summary>
    private sealed class DrawnDevice : IRenderDevice
    {
        public void DrawFrame(RenderFrame frame)
        {
        }

        public void ClearScreen(Color color)
        {
        }

        public void Release(MeshData mesh)
        {
        }

        public void ReleaseAllExcept(IReadOnlySet<MeshData> keep)
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. No frame has run yet when this
    /// returns, so a test counts its frames from zero.
    /// </summary>
    private static (World World, GameLoop Loop) Menu(bool drawn)
    {
        var world = new World();
        SceneCatalog.RegisterAll(world.Scenes);
        if (drawn)
            world.GetSystem<RenderSystem>().Device = new DrawnDevice();
        GameManager.Level = 2;
        var loop = new GameLoop(world);
        world.Scenes.Load(MainMenuScene.Name);
        return (world, loop);
    }

    [Fact]
    public void A_world_that_is_not_drawn_never_rehearses()
    {
        (World world, GameLoop loop) = Menu(drawn: false);
        using (world)
        {
            // Twice the delay, so a rehearsal that merely started late would be seen too.
            loop.RunFrames(GamePlayRehearsal.DelayFrames * 2);
            Assert.Null(world.GetSystem<GamePlayRehearsal>().Running);
        }
    }

    [Fact]
    public async Task A_drawn_menu_rehearses_the_selected_level_once_and_leaves_the_players_world_alone()
    {
        (World world, GameLoop loop) = Menu(drawn: true);
        using (world)
        {
            // Stops two frames short of the delay; the start must then fall within the next two.
            loop.RunFrames(GamePlayRehearsal.DelayFrames - 2);
            GamePlayRehearsal rehearsal = world.GetSystem<GamePlayRehearsal>();
            Assert.Null(rehearsal.Running);
            // Taken before the rehearsal starts, so the later check can tell whether building
            // another level replaced the shared instance.
            AdsManagerWrapper? facade = AdsManagerWrapper.Instance;
            loop.RunFrames(2);
            Task running = rehearsal.Running ?? throw new InvalidOperationException("no rehearsal started");
            // Awaiting rethrows a failure of the task, and the time limit turns a hang into a
            // failed test.
            await running.WaitAsync(TimeSpan.FromMinutes(2));
            // Another full delay after the end: a second rehearsal would put a different task in
            // Running.
            loop.RunFrames(GamePlayRehearsal.DelayFrames);

            Assert.Same(running, rehearsal.Running);
            Assert.Equal(MainMenuScene.Name, world.Scenes.ActiveName);
            Assert.Equal(2, GameManager.Level);
            Assert.Same(facade, AdsManagerWrapper.Instance);
            Assert.DoesNotContain(world.Log.Entries, e => e.Text.StartsWith("Level rehearsal stopped", StringComparison.Ordinal));
        }
    }
}
