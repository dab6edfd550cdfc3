/*
 * Checks the sampling task on real trigger volumes: reaching a point raises the brake list and
 * types an analysis into a panel, and closing the panel raises the reset list. Rig builds the
 * scene through PointTaskFixture and records what the manager's lists raise, as words in order or
 * as game times. The tests reach points with Touch, then step frames until the panel closes.
 * Typing runs on real time and the ten-second wait for the level's end on game time, so each is
 * measured on its own clock.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Scenes;
using Regolith.Game.Tasks;

namespace Regolith.Game.Tests.Tasks;

public class SamplingTaskTests
{
    private const string Match = "\nLocation Matched!!!";

    /// <summary>The sampling task with the game's analysis panel and a scanner object, and a log of its three lists.</summary>
    private sealed class Rig
    {
        public Rig(int points)
        {
            // Both callbacks run inside the fixture's constructor, before F is assigned, so they
            // work only with the objects handed to them. The lists they fill already exist,
            // because property initializers run before the constructor body.
            F = new PointTaskFixture(points, task =>
            {
                GameObject panel = AnalysisPanelBuilder.Build(task.Scene);
                Scanner = task.Scene.CreateObject("Scanner");
                Scanner.SetActive(false);
                var manager = task.AddComponent(new NewCheckPointManagerScript { Panel = panel, ActivateObject = Scanner });
                manager.ApplyBrakes.Add(() => Log.Add("brakes"));
                manager.ResetInput.Add(() => Log.Add("reset"));
                manager.MissionDone.Add(() => Done.Add(task.World.Time.Time));
                manager.LevelCompleteEffect.Add(() => Completions.Add(task.World.Time.Time));
                return manager;
            }, (point, _) =>
            {
                var relay = point.AddComponent(new NewCheckPointScript());
                // Each reached point overwrites the time, so after the final touch it holds the
                // moment the set was completed.
                relay.CheckPointTrigger.Add(() => ReachedAt = point.World.Time.Time);
            });
        }

        public PointTaskFixture F { get; }

        public NewCheckPointManagerScript Task => (NewCheckPointManagerScript)F.Task;

        public GameObject Scanner { get; private set; } = null!;

        public List<string> Log { get; } = new();

        public List<double> Completions { get; } = new();

        /// <summary>Game times of the mission-done list.</summary>
        public List<double> Done { get; } = new();

        /// <summary>Game time at which the last point was reached.</summary>
        public double ReachedAt { get; private set; }

        public string Shown => Task.AnalysisLabel.Content;

        /// <summary>Real seconds from now until the panel closes.</summary>
        public double UntilClosed()
        {
            double from = F.World.Time.RealTime;
            // The limit of 20 s is far above the 6 to 7 s that the longest text takes, so only a
            // panel that stays open fails here.
            Assert.True(F.Loop.RunUntil(() => !Task.Panel.ActiveSelf, 20, PointTaskFixture.FrameSeconds), "the analysis never closed");
            return F.World.Time.RealTime - from;
        }
    }

    [Fact]
    public void The_analysis_text_is_four_lines_of_182_characters_with_61_and_74_digits()
    {
        string text = NewCheckPointManagerScript.AnalysisText;
        Assert.Equal(182, text.Length);
        string[] lines = text.Split('\n');
        Assert.Equal(new[] { "Collecting Samples...", "Analyzing Sample..." }, new[] { lines[0], lines[2] });
        // The words take 21 + 19 characters, the digits 61 + 74 and the line breaks 3, which makes
        // 178 and leaves 4 of the 182 for other characters such as the brackets. The match line
        // adds 20, its leading line break included, to give 202.
        Assert.Equal(new[] { 61, 74 }, new[] { lines[1], lines[3] }.Select(l => l.Trim('[', ']').Count(c => c is '0' or '1')));
        Assert.Equal(202, (text + NewCheckPointManagerScript.MatchLine).Length);
    }

    [Fact]
    public void Each_point_brakes_and_types_the_analysis_which_then_closes_releases_the_controls_and_starts_over()
    {
        var r = new Rig(3);
        Assert.False(r.Task.Panel.ActiveSelf);

        r.F.Touch(1);
        Assert.Equal(new[] { 0, 2 }, r.F.Shown());
        Assert.Equal(1, r.Task.TaskCount);
        Assert.True(r.Task.Panel.ActiveSelf);
        Assert.True(r.Scanner.ActiveSelf);
        Assert.Equal(new[] { "brakes" }, r.Log);
        Assert.StartsWith(r.Shown, NewCheckPointManagerScript.AnalysisText);

        // Typed character by character, never more than the text.
        var lengths = new List<int>();
        // The length is read before each frame because closing empties the label; reading after
        // the frame would end the list with a 0 and break the check that it never shrinks.
        while (r.Task.Panel.ActiveSelf)
        {
            lengths.Add(r.Shown.Length);
            r.F.Frame();
        }
        Assert.Equal(182, lengths.Max());
        Assert.True(lengths.Zip(lengths.Skip(1)).All(p => p.Second - p.First is 0 or 1));
        Assert.Equal("", r.Shown);
        Assert.False(r.Scanner.ActiveSelf);
        Assert.Equal(new[] { "brakes", "reset" }, r.Log);

        // The next point types the same text from its first character.
        r.F.Touch(0);
        // Touch itself spans four frames of 0.01 s, so at 0.03 s a character only the first few
        // can be there already.
        Assert.InRange(r.Shown.Length, 0, 5);
        Assert.StartsWith(r.Shown, NewCheckPointManagerScript.AnalysisText);
        r.UntilClosed();
        Assert.Equal(new[] { "brakes", "reset", "brakes", "reset" }, r.Log);
        Assert.Empty(r.Completions);
    }

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(4, new[] { 3, 0, 2, 1 })]
    public void Only_the_point_that_completes_the_set_types_the_match_line_and_the_level_ends_ten_seconds_later(int points, int[] order)
    {
        var r = new Rig(points);
        // With a single point this range is empty, and the first touch is also the one that
        // completes the set.
        foreach (int i in order[..^1])
        {
            r.F.Touch(i);
            r.UntilClosed();
            Assert.DoesNotContain("Matched", r.Task.DataGather);
        }
        Assert.Empty(r.Done);

        r.F.Touch(order[^1]);
        Assert.Equal(NewCheckPointManagerScript.AnalysisText + Match, r.Task.DataGather);
        // The times must be equal, not just close: the mission-done list is raised at the same
        // game time as the point's own trigger.
        Assert.Equal(new[] { r.ReachedAt }, r.Done);
        string last = "";
        while (r.Task.Panel.ActiveSelf)
        {
            last = r.Shown;
            r.F.Frame();
        }
        Assert.Equal(202, last.Length);
        Assert.EndsWith("Location Matched!!!", last);
        Assert.Empty(r.Completions);

        // Typing used up about 6 s of the ten, so the list is still empty here, and 12 s more
        // carry the clock past the deadline with room to show a second completion.
        r.F.Run(12);
        double at = Assert.Single(r.Completions);
        Assert.InRange(at - r.ReachedAt, 10.0, 10.0 + 2 * PointTaskFixture.FrameSeconds);
        Assert.Empty(r.F.Shown());
    }

    [Fact]
    public void Typing_goes_on_while_paused_and_the_completion_waits_out_the_pause()
    {
        var r = new Rig(1);
        r.F.Touch(0);
        r.F.World.Time.TimeScale = 0f;

        // 203 links of 0.03 s of real time, each at least a frame: a little over 6.09 s.
        double typing = r.UntilClosed();
        Assert.InRange(typing, 6.0, 7.0);
        Assert.Equal(new[] { "brakes", "reset" }, r.Log);

        // Twenty seconds of frames pass with the game clock standing still. The 10 s window below
        // still fits because both of its ends are game times.
        r.F.Run(20);
        Assert.Empty(r.Completions);
        r.F.World.Time.TimeScale = 1f;
        r.F.Run(12);
        double at = Assert.Single(r.Completions);
        Assert.InRange(at - r.ReachedAt, 10.0, 10.0 + 2 * PointTaskFixture.FrameSeconds);
    }

    [Fact]
    public void The_arrow_and_the_mark_lead_to_the_nearest_point_left_and_stay_on_the_last_one()
    {
        var r = new Rig(3);
        r.F.MoveArrowTo(45f, 0f);
        r.F.Frame();
        // From x = 45 the points at 0, 20 and 40 are 45, 25 and 5 m away along X, so the third is
        // nearest; once it is gone, the second is.
        Assert.Same(r.F.Points[2], r.Task.Goal);
        Assert.Equal(new[] { r.F.Points[2] }, r.F.Indicator.Targets);

        r.F.Touch(2);
        r.F.Frame();
        Assert.Same(r.F.Points[1], r.Task.Goal);
        Assert.Equal(new[] { r.F.Points[1] }, r.F.Indicator.Targets);

        r.F.Touch(1);
        r.F.Touch(0);
        r.F.Frame();
        Assert.Same(r.F.Points[0], r.Task.Goal);
        Assert.Empty(r.F.Indicator.Targets);
        // No point is left, but the goal stays on the last one. From x = 45 it lies at x = 0, so
        // the arrow must look almost straight along -X.
        System.Numerics.Vector3 forward = r.F.Level.Arrow.Forward;
        Assert.True(forward.X < -0.9f, $"arrow looks along {forward}");
    }
}
