using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Runtime;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Gameplay;
using Regolith.Game.Pilots;
using Regolith.Game.Tasks;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>The site map in the real gameplay scene, every level played by its pilot.</summary>
public class SiteMapTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameLevels.All.Count; i++)
            data.Add(i);
        return data;
    }

    [Fact]
    public void The_map_shows_the_site_as_it_looks_from_above_so_a_machines_right_is_right_on_the_map()
    {
        // Before, +X was drawn to the left: the map was a mirror of the world on screen, and a
        // left turn in the chase view turned the arrow right on the map.
        var box = new Engine.UI.UiRect(0f, 0f, 200f, 200f);
        Vector2 centre = box.Center;
        // Facing north (+Z), a machine has +X on its right.
        Vector3 right = MathUtil.Right;
        Assert.True(SiteMap.ToMap(right * 50f, Vector2.Zero, 100f, box).X > centre.X + 40f);
        Assert.True(SiteMap.ToMap(Vector3.UnitZ * 50f, Vector2.Zero, 100f, box).Y < centre.Y - 40f);
        Assert.Equal(new Vector2(0f, -1f), SiteMap.HeadingOnMap(Quaternion.Identity));
        Vector2 east = SiteMap.HeadingOnMap(MathUtil.LookRotation(right, Vector3.UnitY));
        Assert.True(east.X > 0.99f, $"facing its right, the arrow points {east}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_maps_live_goal_is_the_one_the_level_marks_all_the_way_to_the_end(int index)
    {
        var f = new GamePlaySceneFixture(index);
        GameObject level = f.Level(index).GameObject;
        SiteMap map = f.World.Scenes.Active!.FindComponents<SiteMap>(includeInactive: true).Single();
        OffScreenIndicator[] markers = level.GetComponentsInChildren<OffScreenIndicator>(includeInactive: true).ToArray();
        level.GetComponent<LevelPilot>()!.Engaged = true;
        f.PressOk();
        int checks = 0, frame = 0;
        var seen = new HashSet<Vector3>();
        var markedSeen = new HashSet<Vector3>();
        while (f.Ui.ActivePanel != GamePlayUIManager.LevelCompletePanel)
        {
            Assert.True(f.World.Time.Time < level.GetComponent<LevelScript>()!.LevelTime, "level not done");
            if (f.Ui.ActivePanel == GamePlayUIManager.RateUsPanel)
                f.Ui.RUs.Dislike.Click();
            f.Frame();
            if (++frame % 20 != 0 || !f.Ui.ShortcutsAllowed)
                continue;
            GameObject[] marked = markers.SelectMany(m => m.Targets).Where(t => t.ActiveInHierarchy).ToArray();
            MissionGoal[] live = map.Drawn.Where(g => g.Live).ToArray();
            if (marked.Length != 1)
                continue;
            Assert.True(live.Length == 1, $"level {index}: marks {marked[0].Name} at {marked[0].Transform.Position}; the map has {string.Join(", ", map.Drawn)}");
            Assert.True(Vector3.Distance(marked[0].Transform.Position, live[0].Position) < 0.01f,
                $"level {index} at {f.World.Time.Time:0.0} s: the map leads to {live[0].Position}, the level marks {marked[0].Name} at {marked[0].Transform.Position}");
            seen.Add(live[0].Position);
            markedSeen.Add(marked[0].Transform.Position);
            checks++;
        }
        Assert.True(checks > 10, $"level {index}: {checks} checks");
        // Every goal the level marked in turn was the map's live goal.
        Assert.Equal(markedSeen.Count, seen.Count);
        f.Frame();
        Assert.DoesNotContain(map.Drawn, g => g.Live);
    }
}
