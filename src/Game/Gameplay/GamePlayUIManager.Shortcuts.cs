using Regolith.Game.Controls;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

// The shortcuts of play: restart in one press (asked first once a minute has gone) and the key
// card over the stopped game. Both open only over the heads-up display and give it back as it was.
public sealed partial class GamePlayUIManager
{
    /// <summary>Up to this many seconds of an attempt a one-press restart asks nothing.</summary>
    public const int RestartAsksAfterSeconds = 60;

    public RestartPrompt RPrompt = new();

    /// <summary>The key card's panel (its content fills itself when shown); optional.</summary>
    public KeyCardPanel? KCard;

    /// <summary>
    /// False for a run shown by the level's pilot: its completion stores no best time and no
    /// medal, moves no progress counter, and the level-complete panel offers no next level.
    /// </summary>
    public bool RecordsRun = true;

    /// <summary>Shows the level again, played by its pilot (from the panels after a failed attempt).</summary>
    public void ShowMe()
    {
        World.GetSystem<ShowMeRequest>().Ask(GameManager.Level);
        RestartLevelFunction();
    }

    /// <summary>True from the moment the mission is done (the clock stopped).</summary>
    public bool IsMissionDone => _missionDone;

    /// <summary>True while play runs with nothing over the heads-up display: the shortcuts work only then.</summary>
    public bool ShortcutsAllowed
        => ActivePanel == HudPanel && !_missionDone && Time.TimeScale > 0f && !RPrompt.Panel.ActiveSelf && KCard?.Panel.ActiveSelf != true;

    /// <summary>Restarts the level at once in the first minute; after it, asks first over the stopped game.</summary>
    public void RequestRestart()
    {
        if (!ShortcutsAllowed)
            return;
        if (_gameplayTimer <= RestartAsksAfterSeconds)
        {
            RestartLevelFunction();
            return;
        }
        OpenOverlay(RPrompt.Panel);
    }

    /// <summary>Shows the key card of the machine in play over the stopped game.</summary>
    public void OpenKeyCard()
    {
        if (KCard is not null && ShortcutsAllowed)
            OpenOverlay(KCard.Panel);
    }

    /// <summary>Closes the key card or the restart question and lets play go on.</summary>
    public void CloseOverlay()
    {
        if (!RPrompt.Panel.ActiveSelf && KCard?.Panel.ActiveSelf != true)
            return;
        RPrompt.Panel.SetActive(false);
        KCard?.Panel.SetActive(false);
        Time.TimeScale = 1f;
        ResumeGameEvent.Invoke();
    }

    /// <summary>The restart question's RESTART: the level starts again.</summary>
    public void ConfirmRestartFromPrompt()
    {
        RPrompt.Panel.SetActive(false);
        RestartLevelFunction();
    }

    private void OpenOverlay(Engine.Runtime.GameObject panel)
    {
        Time.TimeScale = 0f;
        panel.SetActive(true);
        PauseGameEvent.Invoke();
    }
}
