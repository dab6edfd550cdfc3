/*
 * Drives play through FlowFixture and checks that pausing halts the countdown and swaps the
 * banner, and that resuming brings both back. The tests start play first, then pause by the
 * button's click, by Escape, or by a pointer press at the button's place on screen. They then
 * compare the active panel and, where it matters, the time scale, raised events and ad calls.
 */
using System.Numerics;
using Regolith.Engine.Ads;
using Regolith.Engine.Input;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Tests.Gameplay;

public class PauseTests
{
    [Fact]
    public void Pause_stops_the_game_behind_its_panel_and_resume_goes_on_where_it_stood()
    {
        var f = new FlowFixture(timeLimit: 60);
        f.StartPlay();
        f.Run(3);
        // After 3 s the text stands four below the limit, as if a tick at the start counts along
        // with those at 1, 2 and 3 s.
        Assert.Equal("00 : 56", f.TimerText);

        // The mark is taken before the click, so AdCallsSince returns just the calls the click
        // caused, in order.
        int pause = f.AdCallMark;
        f.Click(f.Ui.GPlay.Pause);
        Assert.Equal(GamePlayUIManager.PausePanel, f.Panel);
        Assert.Equal(0f, f.TimeScale);
        Assert.Equal(["PauseGameEvent"], f.Raised);
        Assert.Equal(["HideBanner(view 1)", "CreateBannerView(view 2)", "ShowBanner(Gameplay, view 2)"], f.AdCallsSince(pause));
        Assert.Equal([AdPlacement.Gameplay], f.VisibleBanners);

        // Half the limit passes while the time scale is 0, so a countdown running on real time
        // would show here.
        f.Run(30);
        Assert.Equal("00 : 56", f.TimerText);

        int resume = f.AdCallMark;
        f.Click(f.Ui.PGame.Resume);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);
        Assert.Equal(1f, f.TimeScale);
        Assert.Equal(["PauseGameEvent", "ResumeGameEvent"], f.Raised);
        Assert.Equal(["HideBanner(view 2)", "HideBanner(view 2)", "ShowBanner(MainMenu, view 1)"], f.AdCallsSince(resume));
        Assert.Equal([AdPlacement.MainMenu], f.VisibleBanners);

        f.Run(1);
        Assert.Equal("00 : 55", f.TimerText);
    }

    [Fact]
    public void Escape_pauses_and_escape_again_resumes()
    {
        var f = new FlowFixture();
        f.StartPlay();
        f.Frame(); // the ad's screen goes away at the end of a frame

        f.Tap(Key.Escape);
        Assert.Equal(GamePlayUIManager.PausePanel, f.Panel);
        f.Tap(Key.Escape);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Panel);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void The_pause_button_takes_a_pointer_click_on_screen()
    {
        var f = new FlowFixture();
        f.StartPlay();
        f.Frame();

        Vector2 centre = f.Ui.GPlay.Pause.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Press and release go into separate frames, so the UI sees the pointer go down and then
        // up.
        f.World.Input.SetPointer(centre, true);
        f.Frame();
        f.World.Input.SetPointer(centre, false);
        f.Frame();

        Assert.Equal(GamePlayUIManager.PausePanel, f.Panel);
    }
}
