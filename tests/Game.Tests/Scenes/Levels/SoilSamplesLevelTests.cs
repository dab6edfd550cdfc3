/*
 * Plays the soil sample level with its pilot and follows the analysis at each site. A frame loop
 * watches the task's analysing flag: while it is set the brake must be on, and when it drops the
 * finished text is collected and the brake must be off. The collected texts are compared after the
 * level is complete.
 */
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Scenes.Levels;

public class SoilSamplesLevelTests
{
    [Fact]
    public void The_rover_is_held_at_every_site_while_the_analysis_is_typed_and_let_go_after_and_the_last_one_matches()
    {
        var f = new GamePlaySceneFixture(SoilSamplesLevel.Index);
        LevelScript level = f.Level(SoilSamplesLevel.Index);
        NewCheckPointManagerScript task = level.GetComponentInChildren<NewCheckPointManagerScript>()!;
        Assert.Equal(4, task.Points.Count);
        Assert.False(task.Panel.ActiveSelf);
        Assert.Equal("Analysis Text", task.AnalysisLabel.Name);
        Assert.Equal("Analysis UI", task.Panel.Transform.Parent!.GameObject.Name);

        level.GetComponent<LevelPilot>()!.Engaged = true;
        f.PressOk();
        var analyses = new List<string>();
        // Holds the latest text seen during an analysis. The label is already empty in the frame
        // where the end is noticed, so the text cannot be read then.
        string typed = "";
        bool wasAnalysing = false;
        while (f.Ui.ActivePanel != GamePlayUIManager.LevelCompletePanel)
        {
            Assert.True(f.World.Time.RealTime < 150, "the samples were not all taken");
            // The rate prompt is due after this level.
            if (f.Ui.ActivePanel == GamePlayUIManager.RateUsPanel)
                f.Ui.RUs.Dislike.Click();
            f.Frame();
            if (task.Analysing)
            {
                // Braked the whole time, and the machine comes to a stop on the site.
                Assert.True(f.Vehicles._brake);
                typed = task.AnalysisLabel.Content;
            }
            else if (wasAnalysing)
            {
                analyses.Add(typed);
                Assert.False(f.Vehicles._brake);
                Assert.Equal("", task.AnalysisLabel.Content);
            }
            // Updated after the checks, so the branch for a finished analysis runs once, in the
            // first frame after it ends.
            wasAnalysing = task.Analysing;
        }

        Assert.Equal(4, analyses.Count);
        // The first three sites must show the full standard text, and only the last may end with
        // the match.
        Assert.All(analyses.Take(3), a => Assert.Equal(NewCheckPointManagerScript.AnalysisText, a));
        Assert.EndsWith("Location Matched!!!", analyses[3]);
        Assert.All(task.Points, p => Assert.False(p.GameObject.ActiveSelf));
    }
}
