/*
 * Records the crane level's run as its pilot drives it, then checks the saved file and the ghost
 * that replays it. The first scene starts with no ghost, plays to the level-complete panel and
 * leaves a file in the temporary folder. A second scene opened on that same folder finds the file
 * and gets a GhostReplay, whose parts are compared with the recorder's run from the first scene.
 */
using System.Numerics;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;
using Regolith.Game.Ghosts;
using Regolith.Game.Pilots;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Ghosts;

/// <summary>The ghost in the real gameplay scene: the crane's best run recorded, kept, loaded and raced.</summary>
public sealed class GhostSceneTests : IDisposable
{
    private const int CraneLevel = 5;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rr-ghost-scene-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Sets the folder through the fixture's before callback, so that the ghost files are read from
    /// and written to it. The two scenes are separate worlds that share only this folder.
    /// </summary>
    private GamePlaySceneFixture Open() => new(CraneLevel, before: w => w.GetSystem<GhostFiles>().Folder = _folder);

    private static T Single<T>(GamePlaySceneFixture f) where T : class => f.World.Scenes.Active!.FindComponents<T>(includeInactive: true).Single();

    [Fact]
    public void The_best_run_comes_back_from_its_file_and_its_ghost_takes_its_poses_to_the_millimetre()
    {
        GamePlaySceneFixture f = Open();
        Assert.Empty(f.World.Scenes.Active!.FindComponents<GhostReplay>(includeInactive: true));
        f.Level(CraneLevel).GetComponent<LevelPilot>()!.Engaged = true;
        f.PressOk();
        while (f.Ui.ActivePanel != GamePlayUIManager.LevelCompletePanel)
        {
            Assert.True(f.World.Time.Time < 300, "level not done");
            // The rate-us panel can come up before the level-complete panel and would hold the
            // loop until its limit, so it is dismissed.
            if (f.Ui.ActivePanel == GamePlayUIManager.RateUsPanel)
                f.Ui.RUs.Dislike.Click();
            f.Frame();
        }
        f.Frame();
        GhostRun recorded = Single<GhostRecorder>(f).Run!;
        Assert.True(recorded.Parts > 3, "the crane's tools are in the run");
        GhostRun loaded = f.World.GetSystem<GhostFiles>().Load(CraneLevel, recorded.Machine)!;
        Assert.NotNull(loaded);
        Assert.Equal(recorded.Samples, loaded.Samples);
        for (int i = 0; i < recorded.Samples; i++)
        {
            for (int p = 0; p < recorded.Parts; p++)
                Assert.True(Vector3.Distance(recorded.PoseAt(i, p).Position, loaded.PoseAt(i, p).Position) < 0.001f, $"sample {i}, part {p}");
        }

        // The next attempt races it: the ghost's parts are where the best run had them at the same second of play.
        GamePlaySceneFixture g = Open();
        GhostReplay ghost = Single<GhostReplay>(g);
        // With a collider enabled, the ghost could push the player's machine or be hit by it.
        Assert.DoesNotContain(ghost.GameObject.GetComponentsInChildren<Collider>(includeInactive: true), c => c.Enabled);
        g.PressOk();
        for (int k = 0; k < 600; k++)
        {
            g.Frame();
            // Compares on each 60th frame, ten times in 600, which keeps the test quick.
            if (k % 60 != 0)
                continue;
            for (int p = 0; p < ghost.Parts.Length; p++)
            {
                // The ghost's own clock gives the time to look up, so the check does not depend on
                // the frame at which play began.
                GhostPose expected = recorded.PoseAt(ghost.Played, p);
                Assert.True(Vector3.Distance(expected.Position, ghost.Parts[p].Transform.Position) < 0.001f, $"{ghost.Played:0.00} s, part {p}");
            }
        }
        // Without this, a ghost standing still at its first pose would pass the comparisons above.
        Assert.True(ghost.Played > 9f);
    }
}
