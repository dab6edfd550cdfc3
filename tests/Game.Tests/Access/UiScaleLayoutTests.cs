using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Menus;
using Regolith.Game.Scenes;
using Regolith.Game.Tests.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Access;

/// <summary>
/// The UI scale: every panel of play and of the main menu laid out at 75 % and 150 %, at
/// 1280×720 and 1920×1080, keeps each button, slider and toggle whole on the screen and clear of
/// every other one shown with it (a layout check, not a picture).
/// </summary>
public class UiScaleLayoutTests
{
    public static TheoryData<float, int, int> Cases() => new()
    {
        { 0.75f, 1280, 720 },
        { 1.5f, 1280, 720 },
        { 0.75f, 1920, 1080 },
        { 1.5f, 1920, 1080 },
    };

    /// <summary>The buttons shown under <paramref name="root"/> (a modal panel covers what is under it), or on every canvas.</summary>
    private static void Check(World world, string what, Vector2 screen, GameObject? root = null)
    {
        UiSystem ui = world.GetSystem<UiSystem>();
        ui.Refresh();
        List<(string Name, UiRect Rect)> shown = (root is null ? ui.Canvases.Select(c => c.GameObject) : [root])
            .SelectMany(o => o.GetComponentsInChildren<Selectable>())
            .Where(b => b.GameObject.ActiveInHierarchy)
            .Select(b => (b.GameObject.Name, b.GetComponent<RectTransform>()!.ScreenRect))
            .Where(b => b.ScreenRect.Width > 0f)
            .ToList();
        Assert.NotEmpty(shown);
        foreach ((string name, UiRect r) in shown)
        {
            Assert.True(r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= screen.X + 0.5f && r.Bottom <= screen.Y + 0.5f,
                $"{what}: {name} lies at {r} on a {screen.X}x{screen.Y} screen");
        }
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                UiRect a = shown[i].Rect, b = shown[j].Rect;
                float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left), h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Top, b.Top);
                Assert.False(w > 1f && h > 1f, $"{what}: {shown[i].Name} {a} overlaps {shown[j].Name} {b}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_panel_of_play_keeps_its_buttons_on_screen_and_apart(float scale, int width, int height)
    {
        var screen = new Vector2(width, height);
        // The crane: the busiest heads-up display (pedals, tools, mode buttons).
        var f = new GamePlaySceneFixture(5, before: w =>
        {
            w.Input.WindowSize = screen;
            w.GetSystem<UiSystem>().UserScale = scale;
        });
        f.PressOk();
        f.Frame();
        Check(f.World, "play", screen);
        // In crane mode the tool sliders stand where they are worked.
        f.World.Scenes.Active!.FindComponents<CraneScript>().Single(c => c.GameObject.ActiveInHierarchy).Crane.Click();
        f.Frame();
        Check(f.World, "play, crane mode", screen);
        for (int i = 1; i < f.Ui.UIPanels.Count; i++)
        {
            if (f.Ui.UIPanels[i].Name.StartsWith("Unused", StringComparison.Ordinal))
                continue;
            for (int k = 0; k < f.Ui.UIPanels.Count; k++)
                f.Ui.UIPanels[k].SetActive(k == i);
            Check(f.World, f.Ui.UIPanels[i].Name, screen, f.Ui.UIPanels[i]);
        }
        f.Ui.UIPanels.ForEach(p => p.SetActive(false));
        f.Ui.UIPanels[GamePlayUIManager.HudPanel].SetActive(true);
        foreach (GameObject overlay in new[] { f.Ui.RPrompt.Panel, f.Ui.KCard!.Panel })
        {
            overlay.SetActive(true);
            Check(f.World, overlay.Name, screen, overlay);
            overlay.SetActive(false);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void At_16_by_9_a_bigger_ui_scale_grows_the_menu_and_the_settings_windows_as_far_as_they_fit(int width, int height)
    {
        // Before, a 16:9 window had no room to spare over the layout's own shape, so 150 % grew nothing.
        var screen = new Vector2(width, height);
        (float Play, float Window, float Text) Sizes(float scale)
        {
            var store = new MemorySettingsStore();
            store.SetInt(SaveKeys.UserConsent, 1);
            var world = new World(store) { ThrowCallbackErrors = true };
            world.Input.WindowSize = screen;
            world.GetSystem<UiSystem>().UserScale = scale;
            var loop = new GameLoop(world);
            SceneCatalog.RegisterAll(world.Scenes);
            world.Scenes.Load(MainMenuScene.Name);
            loop.Frame(0.05);
            MainMenuUIManager menu = world.Scenes.Active!.FindComponents<MainMenuUIManager>(includeInactive: true).Single();
            UiSystem ui = world.GetSystem<UiSystem>();
            ui.Refresh();
            float play = menu.MMenu.Play.GetComponent<RectTransform>()!.ScreenRect.Width;
            menu.ActivateByIndex(MainMenuUIManager.SettingsPanel);
            Regolith.Game.Access.AccessibilityPanel panel = world.Scenes.Active!.FindComponents<Regolith.Game.Access.AccessibilityPanel>(includeInactive: true)[0];
            panel.Open();
            loop.Frame(0.05);
            ui.Refresh();
            Text label = panel.UiScale.GetComponentInChildren<Text>(includeInactive: true)!;
            return (play, panel.Back.GetComponent<RectTransform>()!.ScreenRect.Width, label.LayoutScale);
        }
        var normal = Sizes(1f);
        var big = Sizes(1.5f);
        // The menu's column and the settings' windows grow until they meet the window's edges (and the banner's slot).
        Assert.InRange(big.Play / normal.Play, 1.05f, 1.51f);
        // A settings window as tall as the screen stays its size rather than slide under the banner.
        Assert.InRange(big.Window / normal.Window, 0.98f, 1.51f);
        Assert.InRange(big.Text / big.Window * normal.Window / normal.Text, 0.99f, 1.01f);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_panel_of_the_main_menu_keeps_its_buttons_on_screen_and_apart(float scale, int width, int height)
    {
        var screen = new Vector2(width, height);
        var store = new MemorySettingsStore();
        // Past the one-time notice, to the menu itself.
        store.SetInt(SaveKeys.UserConsent, 1);
        var world = new World(store) { ThrowCallbackErrors = true };
        world.Input.WindowSize = screen;
        world.GetSystem<UiSystem>().UserScale = scale;
        var loop = new GameLoop(world);
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.Load(MainMenuScene.Name);
        loop.Frame(0.05);
        MainMenuUIManager menu = world.Scenes.Active!.FindComponents<MainMenuUIManager>(includeInactive: true).Single();
        Check(world, "menu", screen);
        foreach (GameObject panel in menu.UIPanels)
        {
            menu.UIPanels.ForEach(p => p.SetActive(p == panel));
            Check(world, panel.Name, screen, panel);
            // The sub-panels over the settings, each alone on top.
            foreach (Canvas sub in panel.GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                if (sub.GameObject == panel)
                    continue;
                sub.GameObject.SetActive(true);
                panel.GetComponentsInChildren<Canvas>().Where(c => c.GameObject != panel && c != sub).ToList().ForEach(c => c.GameObject.SetActive(false));
                world.GetSystem<UiSystem>().Refresh();
                CheckCanvas(world, sub, panel.Name + " / " + sub.GameObject.Name, screen);
                sub.GameObject.SetActive(false);
            }
        }
    }

    // Only the buttons of the sub-panel on top (the panel under it is covered by its backdrop).
    private static void CheckCanvas(World world, Canvas canvas, string what, Vector2 screen)
    {
        var rects = canvas.GameObject.GetComponentsInChildren<Selectable>().Select(b => (b.GameObject.Name, b.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        Assert.NotEmpty(rects);
        foreach ((string name, UiRect r) in rects)
            Assert.True(r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= screen.X + 0.5f && r.Bottom <= screen.Y + 0.5f, $"{what}: {name} lies at {r}");
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                UiRect a = rects[i].ScreenRect, b = rects[j].ScreenRect;
                float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left), h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Top, b.Top);
                Assert.False(w > 1f && h > 1f, $"{what}: {rects[i].Name} {a} overlaps {rects[j].Name} {b}");
            }
        }
    }
}
