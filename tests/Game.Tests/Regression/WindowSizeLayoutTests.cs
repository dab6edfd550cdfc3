/*
 * Checks at six window sizes that the play screen, the pause window and the level card stay inside
 * the window and that their parts do not cover one another. A MenuRun plays through the menus to
 * the screen under test; At then sets a size and refreshes the layout, and the screen rectangles
 * are compared with Overlap and Inside. Rectangles belong to the size they were read at, so each
 * pass reads its own after calling At.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;
using Regolith.Game.Scenes;
using Regolith.Game.Tests.Menus;

namespace Regolith.Game.Tests.Regression;

/// <summary>
/// Screens laid out right at every window size from 800×600 up. Before: at 800×700 and 800×600 the
/// standing banner covered the countdown and the pause window's sound card was cut off; on the
/// level card the video button covered the medal targets at every size.
/// </summary>
public class WindowSizeLayoutTests
{
    private static readonly Vector2[] Sizes = [new(800, 600), new(800, 700), new(1024, 768), new(1280, 720), new(1920, 1080), new(2560, 1080)];

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at X =
    /// 100 and one starting at 100 gives 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Half a unit is allowed on each side for rounding: in a window 800 wide a right edge at 800.4
    /// passes and one at 800.6 fails.
    /// </summary>
    private static void Inside(UiRect r, Vector2 window, string what)
        => Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= window.X + 0.5f && r.Bottom <= window.Y + 0.5f, $"{what} {r} outside {window}");

    private static UiRect RectOf(GameObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Exactly one active object may bear the name; none or two make Single throw. Hidden objects
    /// with the same name are left out.
    /// </summary>
    private static GameObject Named(Scene scene, string name)
        => scene.FindComponents<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy).GameObject;

    /// <summary>
    /// Banners live in the persistent scene, not the active one, and are known by their name
    /// prefix. A changed prefix would give an empty list, against which any overlap check passes,
    /// so callers assert that it is not empty.
    /// </summary>
    private static List<UiRect> Banners(World world)
        => world.Scenes.Persistent.FindComponents<RectTransform>(includeInactive: true)
            .Where(r => r.GameObject.Name.StartsWith("Banner ", StringComparison.Ordinal) && r.GameObject.ActiveInHierarchy)
            .Select(r => r.ScreenRect).ToList();

    /// <summary>
    /// Only the layout is refreshed; no frame is played, so the game does not move on between
    /// sizes.
    /// </summary>
    private static void At(MenuRun run, Vector2 size)
    {
        run.World.Input.WindowSize = size;
        run.World.GetSystem<UiSystem>().Refresh();
    }

    [Fact]
    public void The_countdown_the_progress_and_the_pause_window_stay_clear_of_the_banners_and_inside_the_window()
    {
        var run = MenuRun.AtLevelSelection();
        run.Click(run.Selection.Next);
        LoadGamePlay loading = run.Single<LoadGamePlay>();
        Assert.True(run.Loop.RunUntil(() => loading.Skip.IsUsable, 10, MenuRun.FrameSeconds));
        run.Click(loading.Skip);
        run.WaitFor(GamePlayScene.Name);
        GamePlayUIManager ui = run.Single<GamePlayUIManager>();
        Assert.True(run.Loop.RunUntil(() => ui.OGame.Ok.IsUsable, 30, MenuRun.FrameSeconds));
        run.Click(ui.OGame.Ok);
        // The condition acts as well as tests: it tries to close the overlay on each check and
        // ends the wait once that succeeds, leaving the play screen uncovered for measuring.
        Assert.True(run.Loop.RunUntil(() => run.Service.CloseOverlay(), 10, MenuRun.FrameSeconds));
        run.Run(1);

        foreach (Vector2 size in Sizes)
        {
            At(run, size);
            List<UiRect> banners = Banners(run.World);
            Assert.NotEmpty(banners);
            foreach (string name in new[] { "Timer Box", "Progress Box", "Pause", "Camera" })
            {
                UiRect r = RectOf(Named(run.Scene, name));
                Inside(r, size, name);
                Assert.DoesNotContain(banners, b => Overlap(b, r));
            }
        }

        run.Click(ui.GPlay.Pause);
        foreach (Vector2 size in Sizes)
        {
            At(run, size);
            List<UiRect> banners = Banners(run.World);
            Assert.NotEmpty(banners);
            GameObject pause = ui.UIPanels[GamePlayUIManager.PausePanel];
            // The window is taken by its place as the pause panel's second child, so adding or
            // moving a child ahead of it changes what is measured.
            foreach (GameObject part in new[] { pause.Transform.GetChild(1).GameObject, Named(run.Scene, "Audio") })
            {
                UiRect r = RectOf(part);
                Inside(r, size, part.Name);
                Assert.DoesNotContain(banners, b => Overlap(b, r));
            }
        }
    }

    [Fact]
    public void The_level_cards_video_button_leaves_the_medal_targets_readable()
    {
        var run = MenuRun.AtLevelSelection();
        run.Click(run.Selection.Right);
        // Makes sure the level moved to is one offered for a video, since otherwise the button
        // measured below would not be the one on offer.
        Assert.Equal("video", run.Offer(run.Selection));
        // The same index picks the card and its video button, so both arrays must keep the levels
        // in the same order.
        int shown = run.Selection.ShownLevel;
        GameObject card = run.Selection.ButtonParents[shown];
        foreach (Vector2 size in Sizes)
        {
            At(run, size);
            UiRect video = run.Selection.RewardedVideo[shown].GetComponent<RectTransform>()!.ScreenRect;
            UiRect targets = card.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Name == "Targets").GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(video, targets), $"{size}: video {video} over targets {targets}");
            Inside(RectOf(card), size, "card");
            Inside(video, size, "video button");
        }
    }
}
