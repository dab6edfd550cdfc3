/*
 * Checks how the promotion panel picks, shows and rotates three app icons, and which store pages
 * their buttons open. Rig builds a small scene with a canvas, a closed panel and the icons from
 * CrossPromotionBuilder, using a seeded random source so that the picks repeat. Opening the panel
 * makes the first change and starts the rotation; a test then calls ChangeRandomIcons itself or
 * runs the loop until the timer does. The last test looks at the real gameplay scene instead of
 * Rig.
 */
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Ads;
using Regolith.Game.Menus;
using Regolith.Game.Scenes;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Ads;

/// <summary>The cross-promotion icons as the all-levels-complete panel carries them.</summary>
public class CrossPromotionTests
{
    private sealed class Rig
    {
        public Rig(int seed = 1, int apps = -1)
        {
            World = new World(new MemorySettingsStore()) { ThrowCallbackErrors = true };
            Loop = new GameLoop(World);
            World.Scenes.Register("Panel", scene =>
            {
                GameObject root = UiFactory.CreateCanvas(scene, "Canvas").GameObject;
                Panel = UiFactory.CreateRect(root, "All Levels Complete", Anchor.Stretch, default, default).GameObject;
                GameObject window = UiFactory.CreatePanel(Panel, "Window", Anchor.Center, default, new(1040f, 840f)).GameObject;
                Icons = CrossPromotionBuilder.Build(root, Panel, window, 270f);
                // Opening the panel draws the first set, so the seed and the shortened list have
                // to be in place before that.
                Icons.Random = new Random(seed);
                // Zero or less, as in the default of -1, keeps the full list.
                if (apps > 0)
                    Icons.icon = Icons.icon.Take(apps).ToArray();
                Panel.SetActive(false);
            });
            World.Scenes.Load("Panel");
            Loop.Frame(1.0 / 60);
        }

        public World World { get; }

        public GameLoop Loop { get; }

        public GameObject Panel { get; private set; } = null!;

        public AllGameIcons Icons { get; private set; } = null!;

        /// <summary>
        /// Indices into Icons.icon in spot order, so entry 0 belongs to GameImages[0] and Links[0].
        /// </summary>
        public int[] Shown => new[] { Icons.Shown.First, Icons.Shown.Second, Icons.Shown.Third };

        /// <summary>
        /// True only while the changed flag is set on all the spots at once.
        /// </summary>
        public bool Highlighted => Icons.GameImages.All(g => g.GetComponent<Animator>()!.GetBool(AllGameIcons.ChangedFlag));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_set_shows_three_different_apps_with_their_pictures_and_store_pages(int seed)
    {
        var rig = new Rig(seed);
        Assert.True(rig.Icons.icon.Length >= 5);
        rig.Panel.SetActive(true);
        // The first pass checks the set drawn on opening, and each later pass the set drawn at the
        // end of the pass before.
        for (int change = 0; change < 12; change++)
        {
            int[] shown = rig.Shown;
            Assert.Equal(3, shown.Distinct().Count());
            for (int spot = 0; spot < 3; spot++)
            {
                GameIcons app = rig.Icons.icon[shown[spot]];
                GameObject image = rig.Icons.GameImages[spot];
                Assert.Same(app.IconSprite, image.GetComponent<Image>()!.Sprite);
                Assert.Same(app.IconSpritePressed, image.GetComponent<Button>()!.SpriteState.Pressed);
                Assert.Equal($"{MakerLinks.StoreHost}/store/apps/details?id={app.packageName}", rig.Icons.Links[spot]);
            }
            rig.Icons.ChangeRandomIcons();
        }
        // The full list is expected to hold six different pictures, so adding an app with a new
        // picture changes this number.
        Assert.Equal(6, rig.Icons.icon.Select(a => a.IconSprite).Distinct().Count());
    }

    [Fact]
    public void With_exactly_three_apps_every_set_shows_all_three()
    {
        var rig = new Rig(seed: 5, apps: 3);
        rig.Panel.SetActive(true);
        for (int change = 0; change < 10; change++)
        {
            // Sorted because the three apps may land on the spots in any order.
            Assert.Equal([0, 1, 2], rig.Shown.Order());
            rig.Icons.ChangeRandomIcons();
        }
    }

    [Fact]
    public void The_icons_change_in_real_time_while_the_game_is_paused_and_their_highlight_waits_for_play()
    {
        var rig = new Rig();
        rig.World.Time.TimeScale = 0f;
        rig.Panel.SetActive(true);
        Assert.True(rig.Icons.IsRotating);
        Assert.Equal(1, rig.Icons.Changes);
        Assert.True(rig.Highlighted);

        float changeTime = rig.Icons.changeTime;
        // With a change time T, the checks fall at T - 0.2, T + 0.2 and 3T + 0.2 seconds of real
        // time, which gives 1, 2 and 4 changes including the one made on opening.
        rig.Loop.RunSeconds(changeTime - 0.2);
        Assert.Equal(1, rig.Icons.Changes);
        rig.Loop.RunSeconds(0.4);
        Assert.Equal(2, rig.Icons.Changes);
        rig.Loop.RunSeconds(2 * changeTime);
        Assert.Equal(4, rig.Icons.Changes);
        // The highlight ends after a third of the change time of play, not of real time.
        Assert.True(rig.Highlighted);

        rig.Panel.SetActive(false);
        Assert.False(rig.Icons.IsRotating);
        int[] kept = rig.Shown;
        // Play time moves again, so the highlight can run out even with the panel closed, while
        // the closed panel must make no further change.
        rig.World.Time.TimeScale = 1f;
        rig.Loop.RunSeconds(3 * changeTime);
        Assert.Equal(4, rig.Icons.Changes);
        Assert.Equal(kept, rig.Shown);
        Assert.False(rig.Highlighted);
    }

    [Fact]
    public void Showing_the_panel_again_keeps_one_rotation()
    {
        var rig = new Rig();
        rig.Panel.SetActive(true);
        rig.Icons.ChangeRandomIcons();
        rig.Panel.SetActive(false);
        rig.Panel.SetActive(true);
        // Counted after reopening, so that only timed changes follow. A rotation left over from
        // the first opening would add a second change within the interval.
        int before = rig.Icons.Changes;
        rig.Loop.RunSeconds(rig.Icons.changeTime + 0.2);
        Assert.Equal(before + 1, rig.Icons.Changes);
    }

    [Fact]
    public void Each_spot_opens_its_apps_store_page()
    {
        var rig = new Rig(seed: 9);
        rig.Panel.SetActive(true);
        rig.Loop.Frame(1.0 / 60);
        foreach (GameObject spot in rig.Icons.GameImages)
            spot.GetComponent<Button>()!.Click();
        // Compared in click order, so each button must open the link of its own spot.
        Assert.Equal(rig.Icons.Links, rig.World.App.OpenedLinks.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void The_gameplay_scenes_all_levels_complete_panel_rotates_the_icons_while_it_is_shown()
    {
        var f = new GamePlaySceneFixture(12);
        GameObject panel = f.Ui.UIPanels[Regolith.Game.Gameplay.GamePlayUIManager.LevelsCompletePanel];
        Assert.NotNull(panel.GetComponent<LevelsCompleteScript>());
        // The panel is still closed, so the search must include inactive objects; Single also
        // fails if the scene holds two sets.
        AllGameIcons icons = f.World.Scenes.Active!.FindComponents<AllGameIcons>(includeInactive: true).Single();
        Assert.Same(icons, AllGameIcons.instance);
        Assert.False(icons.IsRotating);
        panel.SetActive(true);
        Assert.True(icons.IsRotating);
        Assert.All(icons.GameImages, g => Assert.True(g.ActiveInHierarchy));
        panel.SetActive(false);
        Assert.False(icons.IsRotating);
    }
}
