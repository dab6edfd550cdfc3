using System.Numerics;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Remembers a failed attempt (the failed or times-up panel shown) and, from then on, offers
/// "Show me" in the level's pause panel, beside a narrower restart. A run shown by the pilot
/// offers it no more.
/// </summary>
public sealed class ShowMeOffer : Engine.Runtime.Component
{
    public GamePlayUIManager UI = null!;

    private int _seen = -1;

    protected override void Update()
    {
        int panel = UI.ActivePanel;
        if (panel == _seen)
            return;
        _seen = panel;
        ShowMeRequest requests = World.GetSystem<ShowMeRequest>();
        if (panel is GamePlayUIManager.LevelFailedPanel or GamePlayUIManager.TimesUpPanel)
            requests.Failed(GameManager.Level);
        if (panel == GamePlayUIManager.PausePanel)
            Offer(requests.HasFailed(GameManager.Level) && UI.RecordsRun);
    }

    private void Offer(bool offered)
    {
        if (UI.PGame.ShowMe is not { } showMe || UI.PGame.Restart.GetComponent<RectTransform>() is not { } restart)
            return;
        showMe.GameObject.SetActive(offered);
        restart.AnchoredPosition = new Vector2(offered ? -120f : 0f, restart.AnchoredPosition.Y);
        restart.SizeDelta = new Vector2(offered ? 220f : 460f, restart.SizeDelta.Y);
    }
}
