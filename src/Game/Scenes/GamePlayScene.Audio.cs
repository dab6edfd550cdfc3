using System.Numerics;
using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Content;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Scenes;

// The level music, the jingle source and the sound manager, with its two sliders on a card
// beside the pause window.
public static partial class GamePlayScene
{
    private static GamePlaySoundManager BuildSound(Scene scene, GamePlayUIManager ui, SoundBank bank, LevelManager levels)
    {
        GameObject root = scene.CreateObject("Sound Manager");
        AudioSource music = root.CreateChild("GamePlay Music").AddComponent(new AudioSource
        {
            Clip = bank.AmbientMusic,
            Loop = true,
            PlayOnAwake = true,
        });
        AudioSource jingles = root.CreateChild("Jingle Sound").AddComponent(new AudioSource());
        // The chime of a mission item done; a sound, so the sound level sets it.
        AudioSource progress = root.CreateChild("Progress Sound").AddComponent(new AudioSource());

        // Beside the pause window, as part of it: at a big UI scale the two shrink to fit together.
        GameObject pause = ui.UIPanels[GamePlayUIManager.PausePanel];
        GameObject window = pause.Transform.Find("Window")!.GameObject;
        Image card = UiFactory.CreatePanel(window, "Audio", Anchor.Center, new Vector2(650f, 0f), new Vector2(440f, 330f));
        // The card reaches past the window's right edge: the two are kept on the screen together.
        if (window.GetComponent<UiFit>() is { } fit)
            fit.Reach = (0f, 0f, 650f + 220f - window.GetComponent<RectTransform>()!.SizeDelta.X / 2f, 0f);
        Slider sound = AudioRow(card.GameObject, "Sound", "icon.sound", "SOUND", 70f);
        Slider musicLevel = AudioRow(card.GameObject, "Music", "icon.music", "MUSIC", 190f);

        return root.AddComponent(new GamePlaySoundManager
        {
            Sound = sound,
            Music = musicLevel,
            LevelComplete = bank.LevelComplete,
            LevelFailed = bank.LevelFailed,
            AchievementClip = bank.CheckpointChime,
            GamePlaySource = music,
            ExtraSource = jingles,
            ProgressSource = progress,
            LManager = levels,
        });
    }

    /// <summary>
    /// Lays out one row from its top: for 190 the caption starts at 178 and the slider runs from
    /// 220 to 264, inside the card's 330.
    /// </summary>
    private static Slider AudioRow(GameObject card, string name, string icon, string caption, float top)
    {
        Sprite sprite = card.World.GetSystem<UiSystem>().Sprites.Get(icon);
        Image image = UiFactory.CreateImage(card, name + " Icon", Anchor.TopLeft, new Vector2(34f, top), new Vector2(64f, 64f), sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UiFactory.CreateText(card, name + " Caption", caption, Anchor.TopLeft, new Vector2(114f, top - 12f), new Vector2(280f, 34f), 28f,
            TextAlign.Left, new UiColor(255, 185, 64));
        return UiFactory.CreateSlider(card, name + " Slider", Anchor.TopLeft, new Vector2(114f, top + 30f), new Vector2(290f, 44f));
    }
}
