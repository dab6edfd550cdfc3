using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Controls;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Scenes;

// The shortcuts of play: the heads-up restart and key card buttons, the question asked before a
// late restart, and the key card. Both overlays sit over the heads-up display, outside the flow's
// panel switch, and stop the game while shown.
public static partial class GamePlayUiBuilder
{
    /// <summary>Lines the key card has room for (the crane, with the most actions, needs 21).</summary>
    public const int KeyCardRows = 22;

    private static void BuildShortcuts(GameObject root, GameObject hud, GamePlayUIManager ui)
    {
        var corner = new Vector2(PlayLayout.CornerButton, PlayLayout.CornerButton);
        float step = PlayLayout.CornerButton + 12f;
        Button restart = UiFactory.CreateButton(hud, "Restart", Anchor.TopRight, new Vector2(-PlayLayout.Edge - step, PlayLayout.Top), corner,
            icon: Sprite(root, FlowSprites.Restart));
        restart.OnClick.Add(ui.RequestRestart);
        ActionHint.On(TightHint(restart), ControlActions.Restart);
        Button keys = UiFactory.CreateButton(hud, "Key Card", Anchor.TopRight, new Vector2(-PlayLayout.Edge - 2f * step, PlayLayout.Top), corner, "?");
        keys.OnClick.Add(ui.OpenKeyCard);
        ActionHint.On(TightHint(keys), ControlActions.KeyCard, "HOLD BACK");
        hud.AddComponent(new PlayShortcuts
        {
            Restart = ui.RequestRestart,
            KeyCard = ui.OpenKeyCard,
            Allowed = () => ui.ShortcutsAllowed,
        });

        // After a failed attempt the level can be shown by its pilot.
        ui.LFailed.ShowMe?.OnClick.Add(ui.ShowMe);
        ui.TsUp.ShowMe?.OnClick.Add(ui.ShowMe);
        // A failed attempt is remembered; the pause panel of the level offers "Show me" from then on.
        ui.PGame.ShowMe?.OnClick.Add(ui.ShowMe);
        root.AddComponent(new ShowMeOffer { UI = ui });

        ui.RPrompt = BuildRestartPrompt(root, ui);
        ui.KCard = BuildKeyCard(root, ui);
    }

    /// <summary>A key hint close under a heads-up button, clear of a crane's mode buttons below.</summary>
    private static Text TightHint(Button button)
    {
        Text hint = Label(button.GameObject, "Key", "", 22f, Ink, Anchor.Bottom, new Vector2(0f, 26f), new Vector2(PlayLayout.CornerButton + 10f, 26f));
        hint.BestFit = true;
        hint.MinFontSize = 14f;
        hint.RaycastTarget = false;
        return hint;
    }

    /// <summary>The line that says the pilot is playing this attempt, at the foot of the display between the pedals.</summary>
    public static void ShowMeBanner(GamePlayUIManager ui)
    {
        Text line = Label(ui.UIPanels[GamePlayUIManager.HudPanel], "Show Me", "SHOW ME: THE PILOT DRIVES, NO TIME IS KEPT", 30f, Amber,
            Anchor.StretchBottom, Vector2.Zero, Vector2.Zero);
        // Between the steering pedals and the driving ones, on two lines where the strip is narrow.
        float left = PlayLayout.PedalX(2) + 8f, right = PlayLayout.PedalX(3) + 8f;
        RectTransform rt = line.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(-(left + right), 90f);
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, -PlayLayout.PedalBottom);
        line.BestFit = true;
        line.MinFontSize = 18f;
        line.RaycastTarget = false;
    }

    private static RestartPrompt BuildRestartPrompt(GameObject root, GamePlayUIManager ui)
    {
        var prompt = new RestartPrompt();
        GameObject window = ModalWindow(root, "Restart Prompt", out GameObject panel, new Vector2(1040f, 560f));
        prompt.Panel = panel;
        Title(window, "RESTART THE LEVEL?");
        Message(window, "This attempt's time is lost.", 190f, 90f);
        prompt.KeepPlaying = SideButton(window, "Keep Playing", "KEEP PLAYING", FlowSprites.Play, Anchor.Bottom, new Vector2(-190f, -120f),
            new Vector2(340f, 112f));
        prompt.Restart = MainButton(window, "Restart", "RESTART", FlowSprites.Restart, Anchor.Bottom, new Vector2(190f, -120f),
            new Vector2(340f, 112f));
        // Pressing the restart key (or tapping its pad button) again confirms.
        prompt.Restart.BindKeys(ControlActions.Restart.DefaultKey);
        prompt.Restart.BindGamepad(GamepadButton.Back);
        prompt.Restart.OnClick.Add(() => ui.ConfirmRestartFromPrompt());
        prompt.KeepPlaying.OnClick.Add(ui.CloseOverlay);
        Focus(panel, prompt.Restart, back: prompt.KeepPlaying);
        panel.SetActive(false);
        return prompt;
    }

    private static KeyCardPanel BuildKeyCard(GameObject root, GamePlayUIManager ui)
    {
        var size = new Vector2(1300f, 1000f);
        GameObject window = ModalWindow(root, "Key Card", out GameObject panel, size);
        var card = new KeyCardPanel { Panel = panel, Window = window };
        card.Title = Label(window, "Title", "CONTROLS", 60f, Amber, Anchor.StretchTop, new Vector2(0f, 40f), new Vector2(-80f, 76f));
        Label(window, "Key Header", "KEY", 26f, Muted, Anchor.TopLeft, new Vector2(620f, 120f), new Vector2(300f, 32f), TextAlign.Left);
        Label(window, "Pad Header", "PAD", 26f, Muted, Anchor.TopLeft, new Vector2(940f, 120f), new Vector2(300f, 32f), TextAlign.Left);
        const float top = 150f, step = 30f;
        for (int i = 0; i < KeyCardRows; i++)
        {
            GameObject row = UiFactory.CreateRect(window, "Row " + i, Anchor.TopLeft, new Vector2(0f, top + i * step), new Vector2(size.X, step)).GameObject;
            card.Rows.Add(new KeyCardPanel.Row
            {
                Root = row,
                Action = Label(row, "Action", "", 26f, Ink, Anchor.TopLeft, new Vector2(70f, 0f), new Vector2(540f, step), TextAlign.Left),
                Key = Label(row, "Key", "", 26f, Amber, Anchor.TopLeft, new Vector2(620f, 0f), new Vector2(310f, step), TextAlign.Left),
                Pad = Label(row, "Pad", "", 26f, Amber, Anchor.TopLeft, new Vector2(940f, 0f), new Vector2(330f, step), TextAlign.Left),
            });
        }
        card.Close = MainButton(window, "Close", "BACK TO PLAY", FlowSprites.Play, Anchor.Bottom, new Vector2(0f, -70f), new Vector2(400f, 100f));
        // The key card key closes it again.
        card.Close.BindKeys(ControlActions.KeyCard.DefaultKey);
        card.Close.OnClick.Add(ui.CloseOverlay);
        Focus(panel, card.Close, back: card.Close);
        panel.AddComponent(card);
        panel.SetActive(false);
        return card;
    }
}
