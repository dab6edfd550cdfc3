/*
 * Presses the level card's shortcuts by key and pad and checks what they lead to. V or the pad's
 * West button asks for a level to be shown by its pilot, which leads through the loading scene
 * into a run that sets no records; on a locked card it does nothing. G or North flips the stored
 * ghost setting.
 */
using Regolith.Engine.Input;
using Regolith.Game.Gameplay;
using Regolith.Game.Ghosts;
using Regolith.Game.Menus;

namespace Regolith.Game.Tests.Menus;

/// <summary>The level card's SHOW ME and ghost switch, by keys and pad.</summary>
public class LevelCardExtrasTests
{
    [Fact]
    public void Show_me_opens_a_playable_level_for_its_pilot_and_does_nothing_on_a_locked_card()
    {
        MenuRun run = MenuRun.AtLevelSelection();
        LevelSelectionScript s = run.Selection;
        // Level 3 is locked on a first visit.
        run.Click(s.Right);
        run.Click(s.Right);
        Assert.Equal(2, s.ShownLevel);
        run.Press(Key.V);
        run.Run(0.2);
        Assert.Equal(Regolith.Game.Scenes.LevelSelectionScene.Name, run.World.Scenes.ActiveName);
        // Taking the request for index 2 gives false, so the press on the locked card left nothing
        // behind for a later scene to pick up.
        Assert.False(run.World.GetSystem<ShowMeRequest>().Take(2));

        run.Click(s.Left);
        run.Click(s.Left);
        run.Press(GamepadButton.West);
        run.WaitFor("Loading Level 1");
        LoadGamePlay loading = run.Single<LoadGamePlay>();
        Assert.True(run.Loop.RunUntil(() => loading.Skip.GameObject.ActiveSelf, 10, MenuRun.FrameSeconds));
        run.Click(loading.Skip);
        run.WaitFor(Regolith.Game.Scenes.GamePlayScene.Name);
        GamePlayUIManager ui = run.Single<GamePlayUIManager>();
        Assert.False(ui.RecordsRun);
    }

    [Fact]
    public void The_ghost_switch_flips_the_kept_setting_by_key_and_by_pad()
    {
        MenuRun run = MenuRun.AtLevelSelection();
        // Nothing is stored yet, so this also shows that the ghost is on by default.
        Assert.True(GhostReplay.IsShown(run.Store));
        run.Press(Key.G);
        Assert.False(GhostReplay.IsShown(run.Store));
        run.Press(GamepadButton.North);
        Assert.True(GhostReplay.IsShown(run.Store));
    }
}
