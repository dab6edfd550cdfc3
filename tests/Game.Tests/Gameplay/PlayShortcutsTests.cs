/*
 * Checks the restart key, the key card, the site map step, precise mode and the crane's mode
 * switch by feeding raw key and pad states into the real gameplay scene. The tests build a
 * GamePlaySceneFixture for a zero-based level index, press OK to begin play, then set inputs and
 * run frames so that ControlMap turns them into actions. Results are read from the UI panels, the
 * time scale and the active scene's name. Rebinding tests change the ControlMap before the input
 * is sent.
 */
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Game.Controls;
using Regolith.Game.Gameplay;
using Regolith.Game.Tests.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Gameplay;

/// <summary>Restart in one press and the key card, in the real gameplay scene, by keys and by pad.</summary>
public class PlayShortcutsTests
{
    /// <summary>
    /// Steps in quarter seconds and compares the world's clock with a target, so play stops at the
    /// first step to reach it. At normal speed 20 s takes 80 steps.
    /// </summary>
    private static void PlayFor(GamePlaySceneFixture f, double seconds)
    {
        double end = f.World.Time.Time + seconds;
        while (f.World.Time.Time < end)
            f.Loop.Frame(0.25);
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so a second tap of the same key
    /// counts as a new press.
    /// </summary>
    private static void TapKey(GamePlaySceneFixture f, Key key)
    {
        f.World.Input.SetKey(key, true);
        f.Frame();
        f.World.Input.SetKey(key, false);
        f.Frame();
    }

    /// <summary>
    /// The rows put 20 and 59 s on the immediate side and 75 s on the asking side, so a threshold
    /// between the last two satisfies them all.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(59, false)]
    [InlineData(75, true)]
    public void The_restart_key_restarts_at_once_in_the_first_minute_and_asks_after_it(int seconds, bool asks)
    {
        var f = new GamePlaySceneFixture(0);
        f.PressOk();
        PlayFor(f, seconds);
        TapKey(f, Key.Backspace);
        if (!asks)
        {
            // Restarting has already left the gameplay scene, so the prompt checks below do not
            // apply to these rows.
            Assert.Equal("Loading Level 1", f.World.Scenes.ActiveName);
            return;
        }
        Assert.True(f.Ui.RPrompt.Panel.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        // Esc keeps playing; the key again (now asked) confirms.
        TapKey(f, Key.Escape);
        Assert.False(f.Ui.RPrompt.Panel.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Ui.ActivePanel);
        TapKey(f, Key.Backspace);
        Assert.True(f.Ui.RPrompt.Panel.ActiveSelf);
        TapKey(f, Key.Backspace);
        f.Frame();
        Assert.Equal("Loading Level 1", f.World.Scenes.ActiveName);
    }

    [Fact]
    public void A_rebound_restart_key_works_and_the_old_one_does_nothing()
    {
        var f = new GamePlaySceneFixture(0);
        f.PressOk();
        // Bound is asserted first, so a refused rebind fails here and not later as a restart that
        // never came.
        Assert.True(f.World.GetSystem<ControlMap>().RebindKey(ControlActions.Restart, Key.K).Bound);
        // Play has only just begun, when a bound restart key acts at once. The HUD still being up
        // therefore shows that Backspace has lost its action.
        TapKey(f, Key.Backspace);
        Assert.Equal(GamePlayUIManager.HudPanel, f.Ui.ActivePanel);
        TapKey(f, Key.K);
        Assert.Equal("Loading Level 1", f.World.Scenes.ActiveName);
    }

    [Fact]
    public void The_pads_back_restarts_when_tapped_and_shows_the_key_card_when_held()
    {
        var f = new GamePlaySceneFixture(5);
        f.PressOk();
        f.World.Input.SetButton(GamepadButton.Back, true);
        // Forty frames are enough to count as a hold. That the scene survives them shows that the
        // press alone does not restart.
        for (int i = 0; i < 40; i++)
            f.Frame();
        Assert.NotNull(f.Ui.KCard);
        Assert.True(f.Ui.KCard.Panel.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        // The release that ends a hold must not count as a tap as well, or closing the card would
        // find the level already restarting.
        f.World.Input.SetButton(GamepadButton.Back, false);
        f.Frame();
        Assert.Equal("GamePlay", f.World.Scenes.ActiveName);

        // B closes the card; a tap then restarts.
        f.World.Input.SetButton(GamepadButton.East, true);
        f.Frame();
        f.World.Input.SetButton(GamepadButton.East, false);
        f.Frame();
        Assert.False(f.Ui.KCard.Panel.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // This time the button is down for one frame, so its release is a tap and triggers the
        // restart. Index 5 is named Level 6 in the loading scene.
        f.World.Input.SetButton(GamepadButton.Back, true);
        f.Frame();
        f.World.Input.SetButton(GamepadButton.Back, false);
        f.Frame();
        f.Frame();
        Assert.Equal("Loading Level 6", f.World.Scenes.ActiveName);
    }

    [Fact]
    public void The_key_card_shows_the_cranes_actions_with_the_players_own_bindings()
    {
        var f = new GamePlaySceneFixture(5);
        f.PressOk();
        ControlMap map = f.World.GetSystem<ControlMap>();
        // Both rebinds come before the card opens, so its texts have to be read from the
        // ControlMap and not from the default bindings.
        Assert.True(map.RebindKey(ControlActions.ToolOneUp, Key.K).Bound);
        Assert.True(map.RebindPad(ControlActions.Camera, GamepadButton.RightStick).Bound);
        TapKey(f, Key.F1);
        KeyCardPanel card = f.Ui.KCard!;
        Assert.True(card.Panel.ActiveSelf);
        Assert.Equal("CRANE CONTROLS", card.Title.Content);
        // Rows and Shown run in parallel: an action's place in Shown picks its row. An action
        // missing from Shown gives index -1, so the lookup throws instead of returning a wrong
        // row.
        KeyCardPanel.Row Line(ControlAction a) => card.Rows[card.Shown.ToList().FindIndex(l => l.Action == a)];
        Assert.Equal("K", Line(ControlActions.ToolOneUp).Key.Content);
        Assert.Contains("R-STICK", Line(ControlActions.ToolOneUp).Pad.Content);
        Assert.Equal("R3", Line(ControlActions.Camera).Pad.Content);
        // Precise mode had R3 until the camera took it, and the swap gave precise mode the
        // camera's old Y in return.
        Assert.Contains("Y", Line(ControlActions.Precise).Pad.Content);
        Assert.Equal("LB", Line(ControlActions.ToolThreeDown).Pad.Content);
        Assert.Equal("A", Line(ControlActions.SwitchMode).Pad.Content);
        Assert.Contains("hold BACK", Line(ControlActions.KeyCard).Pad.Content);
        Assert.DoesNotContain(card.Shown, l => l.Action == ControlActions.Drill || l.Action.Context == ControlContext.Walker);
        // There may be more rows than lines shown, but never fewer, or a shown action would have
        // no row at its index.
        Assert.True(card.Shown.Count <= card.Rows.Count);
        // F1 again closes it.
        TapKey(f, Key.F1);
        Assert.False(card.Panel.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_astronauts_key_card_lists_walking_not_driving()
    {
        // Index 1 is played on foot, so the same F1 press yields another title and another set of
        // contexts than on the crane.
        var f = new GamePlaySceneFixture(1);
        f.PressOk();
        TapKey(f, Key.F1);
        KeyCardPanel card = f.Ui.KCard!;
        Assert.Equal("ASTRONAUT CONTROLS", card.Title.Content);
        Assert.Contains(card.Shown, l => l.Action == ControlActions.Jump);
        Assert.DoesNotContain(card.Shown, l => l.Action.Context is ControlContext.Driving or ControlContext.Tools);
    }

    [Fact]
    public void On_the_crane_the_pads_X_steps_the_map_R3_holds_precise_mode_and_A_flips_the_mode()
    {
        var f = new GamePlaySceneFixture(5);
        f.PressOk();
        Scene scene = f.World.Scenes.Active!;
        // Inactive objects are searched too, and Single fails the test at once if the scene has no
        // such component or more than one.
        SiteMap siteMap = scene.FindComponents<SiteMap>(includeInactive: true).Single();
        PreciseMode precise = scene.FindComponents<PreciseMode>(includeInactive: true).Single();
        // The starting mode is remembered and compared for inequality, so the test does not depend
        // on which mode comes first.
        SiteMapMode before = siteMap.Mode;
        void Tap(GamepadButton b)
        {
            f.World.Input.SetButton(b, true);
            f.Frame();
            f.World.Input.SetButton(b, false);
            f.Frame();
        }
        Tap(GamepadButton.West);
        Assert.NotEqual(before, siteMap.Mode);
        // Precise mode lasts while the button is down, so it is checked once during the hold and
        // again after the release.
        f.World.Input.SetButton(GamepadButton.RightStick, true);
        f.Frame();
        Assert.True(precise.On);
        f.World.Input.SetButton(GamepadButton.RightStick, false);
        f.Frame();
        Assert.False(precise.On);
        // Filtering by ActiveInHierarchy picks the crane in play even if the scene holds others
        // that are switched off.
        CraneScript crane = scene.FindComponents<CraneScript>().Single(c => c.GameObject.ActiveInHierarchy);
        // Whether the CraneControls object is active serves as the mode's reading, and one press
        // of A must flip it.
        bool mode = crane.CraneControls!.ActiveSelf;
        Tap(GamepadButton.South);
        Assert.NotEqual(mode, crane.CraneControls!.ActiveSelf);
    }

    /// <summary>
    /// Rows name actions by id, and the flag chooses pad or key. The test looks the id up in
    /// ControlActions.All with Single, so a misspelt or duplicated id fails there.
    /// </summary>
    public static TheoryData<string, bool> NewActions() => new()
    {
        { "Restart", false }, { "Restart", true },
        { "KeyCard", false }, { "KeyCard", true },
        { "SiteMap", false }, { "SiteMap", true },
        { "Precise", false }, { "Precise", true },
    };

    [Theory]
    [MemberData(nameof(NewActions))]
    public void Every_new_action_works_from_the_key_or_pad_button_it_is_rebound_to(string id, bool pad)
    {
        var f = new GamePlaySceneFixture(5);
        f.PressOk();
        ControlAction action = ControlActions.All.Single(a => a.Id == id);
        ControlMap map = f.World.GetSystem<ControlMap>();
        // K is free; the pad's Y is the camera's, which takes the action's old button in the swap.
        Assert.True(pad ? map.RebindPad(action, GamepadButton.North).Bound : map.RebindKey(action, Key.K).Bound);
        SiteMap siteMap = f.World.Scenes.Active!.FindComponents<SiteMap>(includeInactive: true).Single();
        PreciseMode precise = f.World.Scenes.Active!.FindComponents<PreciseMode>(includeInactive: true).Single();
        SiteMapMode before = siteMap.Mode;
        // Sends the same press through the device under test, so the steps below serve both the
        // key rows and the pad rows.
        void Hold(bool down)
        {
            if (pad)
                f.World.Input.SetButton(GamepadButton.North, down);
            else
                f.World.Input.SetKey(Key.K, down);
        }
        Hold(true);
        f.Frame();
        // Precise mode has to be checked before the release because it ends with it. The other
        // three actions leave a lasting result, which the switch below reads.
        if (id == "Precise")
        {
            Assert.True(precise.On);
            // The astronaut walks the careful gait too.
            Assert.All(f.World.Scenes.Active!.FindComponents<SimpleCharacterControl>(includeInactive: true), w => Assert.True(w.Precise));
        }
        Hold(false);
        // Two frames pass after the release, so a restart has time to change the active scene
        // before its name is read.
        f.Frame();
        f.Frame();
        switch (id)
        {
            case "Restart":
                Assert.Equal("Loading Level 6", f.World.Scenes.ActiveName);
                break;
            case "KeyCard":
                Assert.True(f.Ui.KCard!.Panel.ActiveSelf);
                break;
            case "SiteMap":
                Assert.NotEqual(before, siteMap.Mode);
                break;
            case "Precise":
                Assert.False(precise.On);
                break;
        }
    }
}
