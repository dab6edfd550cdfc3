using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;

namespace Regolith.Game.Scenes;

/// <summary>
/// The main menu's panel over the lunar backdrop: the title, play and quit, and the sound and
/// music sliders of the menu's sound manager (which also holds the menu music).
/// </summary>
public static class MainMenuPanel
{
    private static readonly UiColor Amber = new(255, 176, 48);
    private static readonly UiColor Pale = new(200, 214, 230);

    /// <summary>Builds the panel; <paramref name="soundRoot"/> is the object whose audio sources the sliders govern.</summary>
    public static SoundManagerMainMenu Build(Scene scene, GameObject soundRoot)
    {
        FlowSprites.AddTo(scene.World.GetSystem<UiSystem>().Sprites);
        GameObject root = UiFactory.CreateCanvas(scene, "Main Menu UI").GameObject;
        GameObject column = UiFactory.CreatePanel(root, "Menu", Anchor.Left, new Vector2(90f, 40f), new Vector2(640f, 820f)).GameObject;

        UiFactory.CreateText(column, "Title", "REGOLITH RIGS", Anchor.Top, new Vector2(0f, 60f), new Vector2(600f, 110f), 70f, color: Amber);
        UiFactory.CreateText(column, "Subtitle", "Construction machines on the Moon", Anchor.Top, new Vector2(0f, 170f),
            new Vector2(580f, 50f), 32f, color: Pale);

        var menu = column.AddComponent(new QuickStartMenu { LevelLoadingNames = GamePlayScene.LevelLoadingNames });
        Button play = GamePlayUiBuilder.MainButton(column, "Play", "PLAY", FlowSprites.Play, Anchor.Top, new Vector2(0f, 270f),
            new Vector2(420f, 110f));
        play.OnClick.Add(menu.Play);
        play.BindKeys(Key.Enter);
        play.BindGamepad(GamepadButton.South);
        Button quit = UiFactory.CreateButton(column, "Quit", Anchor.Top, new Vector2(0f, 410f), new Vector2(420f, 110f), "QUIT",
            Icon(column, "icon.power"));
        quit.OnClick.Add(menu.Quit);

        Slider sound = SliderRow(column, "Sound", "icon.sound", new Vector2(0f, 590f));
        Slider music = SliderRow(column, "Music", "icon.music", new Vector2(0f, 690f));
        sound.BindKeys(Key.Minus, Key.Equal);
        music.BindKeys(Key.LeftBracket, Key.RightBracket);
        return soundRoot.AddComponent(new SoundManagerMainMenu { Sound = sound, Music = music });
    }

    private static Slider SliderRow(GameObject parent, string name, string icon, Vector2 position)
    {
        GameObject row = UiFactory.CreateRect(parent, name + " Row", Anchor.Top, position, new Vector2(540f, 80f)).GameObject;
        UiFactory.CreateImage(row, "Icon", Anchor.Left, Vector2.Zero, new Vector2(64f, 64f), Icon(parent, icon)).RaycastTarget = false;
        return UiFactory.CreateSlider(row, name, Anchor.Right, Vector2.Zero, new Vector2(440f, 44f), 0f, 1f, 1f);
    }

    private static Sprite Icon(GameObject any, string name) => any.World.GetSystem<UiSystem>().Sprites.Get(name);
}
