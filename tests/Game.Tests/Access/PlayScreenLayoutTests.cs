using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes;
using Regolith.Game.Tests.Scenes;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Tests.Access;

/// <summary>
/// The play screen of every machine at UI scales 75 % to 150 % on 1280×720, 1920×1080 and
/// 800×600: every button, slider and written line (the countdown, the progress, a split, the key
/// hints, the tools, the pedals) and the corner map whole on the screen, none over another and
/// none over the middle of the view; at 16:9 the pedals grow with the scale. One scene per
/// machine, laid out again for each case (a layout check, not a picture).
/// </summary>
public class PlayScreenLayoutTests
{
    /// <summary>A level of each machine: rover, astronaut, bulldozer, crane, drill machine, crane lifter, space crane.</summary>
    public static TheoryData<int> Levels() => new() { 0, 1, 3, 5, 6, 7, 10 };

    private static readonly (float Scale, Vector2 Screen)[] Cases =
    [
        (0.75f, new(1280, 720)), (1f, new(1280, 720)), (1.5f, new(1280, 720)),
        (0.75f, new(1920, 1080)), (1.25f, new(1920, 1080)), (1.5f, new(1920, 1080)),
        (0.75f, new(800, 600)), (1.5f, new(800, 600)),
    ];

    /// <summary>The longest split line a level shows.</summary>
    private const string LongSplit = "GOAL 12   01 : 05.3   +10.4";

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_machines_play_screen_keeps_its_pieces_on_screen_apart_and_off_the_middle(int level)
    {
        var f = new GamePlaySceneFixture(level);
        f.PressOk();
        SiteMap map = f.World.Scenes.Active!.FindComponents<SiteMap>().Single();
        while (map.Mode != SiteMapMode.Corner)
            map.Step();
        Text split = f.Ui.UIPanels[GamePlayUIManager.HudPanel].GetComponentsInChildren<Text>().Single(t => t.Name == "Split");
        split.Content = LongSplit;
        // A goal's distance label passing under the split line moves clear of it.
        Assert.Contains(split, f.World.GetSystem<Regolith.Engine.Indicator.IndicatorOverlay>().KeepClear);
        GamePlayUiBuilder.ShowMeBanner(f.Ui);
        f.Frame();

        CheckAll(f, map, $"level {level}, driving");
        if (f.World.Scenes.Active!.FindComponents<CraneScript>().SingleOrDefault(c => c.GameObject.ActiveInHierarchy) is { } crane)
        {
            crane.Crane.Click();
            f.Frame();
            CheckAll(f, map, $"level {level}, crane mode");
            // The sliders keep a track a hand can work at the tightest room.
            Set(f, 1.5f, new Vector2(1280, 720));
            foreach (Slider s in Shown(f.World).OfType<Slider>().Where(s => s.Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop))
                Assert.True(s.GetComponent<RectTransform>()!.ScreenRect.Height >= ToolControls.LeastTrack - 0.5f, $"{s.GameObject.Name}'s track is {s.GetComponent<RectTransform>()!.ScreenRect.Height}");
        }
        if (f.World.Scenes.Active!.FindComponents<SpaceCraneScript>().SingleOrDefault(c => c.GameObject.ActiveInHierarchy) is { } space)
        {
            space.Crane.Click();
            f.Frame();
            CheckAll(f, map, $"level {level}, crane mode");
        }

        // At 16:9 the pedals grow with the scale all the way to 150 %.
        foreach (Vector2 screen in new Vector2[] { new(1280, 720), new(1920, 1080) })
        {
            float Pedal(float scale)
            {
                Set(f, scale, screen);
                return Shown(f.World).OfType<Button>().First(b => b.GameObject.Name == "Forward").GetComponent<RectTransform>()!.ScreenRect.Width;
            }
            float normal = Pedal(1f);
            Assert.Equal(1.5f, Pedal(1.5f) / normal, 2);
            Assert.Equal(0.75f, Pedal(0.75f) / normal, 2);
        }
    }

    [Fact]
    public void Every_panel_of_play_keeps_its_buttons_and_writing_on_screen_apart_and_clear_of_the_side_banner()
    {
        var f = new GamePlaySceneFixture(5);
        f.PressOk();
        var panels = f.Ui.UIPanels.Where(p => !p.Name.StartsWith("Unused", StringComparison.Ordinal) && p != f.Ui.UIPanels[GamePlayUIManager.HudPanel])
            .Append(f.Ui.RPrompt.Panel).Append(f.Ui.KCard!.Panel).ToList();
        foreach (GameObject panel in panels)
        {
            f.Ui.UIPanels.ForEach(p => p.SetActive(p == panel));
            panel.SetActive(true);
            foreach (Text t in panel.GetComponentsInChildren<Text>().Where(t => t.Name.StartsWith("Split ", StringComparison.Ordinal)))
                t.Content = "... " + LongSplit;
            foreach ((float scale, Vector2 screen) in Cases)
            {
                Set(f, scale, screen);
                var pieces = new List<(string Name, UiRect Rect, GameObject Owner)>();
                foreach (Selectable s in panel.GetComponentsInChildren<Selectable>())
                    pieces.Add((s.GameObject.Name, s.GetComponent<RectTransform>()!.ScreenRect, s.GameObject));
                foreach (Text t in panel.GetComponentsInChildren<Text>().Where(t => t.Content.Length > 0))
                    pieces.Add((t.GameObject.Name + " \"" + t.Content + "\"", Ink(t), t.GameObject));
                string what = $"{panel.Name} at {scale * 100f}% on {screen.X}x{screen.Y}";
                LayoutCheck.Apart(pieces, screen, what);
                // The banner beside the pause and level-complete panels on the left (360 wide, 24 in, on a canvas that keeps its size) stays uncovered.
                float banner = 384f * MathF.Min(screen.X / 1920f, screen.Y / 1080f);
                if (panel != f.Ui.UIPanels[GamePlayUIManager.PausePanel] && panel != f.Ui.UIPanels[GamePlayUIManager.LevelCompletePanel])
                    continue;
                foreach ((string name, UiRect r, _) in pieces)
                    Assert.True(r.Left >= banner, $"{what}: {name} {r} lies over the side banner, which ends at {banner}");
            }
            panel.SetActive(false);
        }
    }

    private static void CheckAll(GamePlaySceneFixture f, SiteMap map, string screenName)
    {
        foreach ((float scale, Vector2 screen) in Cases)
        {
            Set(f, scale, screen);
            string what = $"{screenName} at {scale * 100f}% on {screen.X}x{screen.Y}";
            var pieces = new List<(string Name, UiRect Rect, GameObject Owner)>();
            foreach (Selectable s in Shown(f.World))
                pieces.Add((s.GameObject.Name, s.GetComponent<RectTransform>()!.ScreenRect, s.GameObject));
            foreach (Text t in f.World.GetSystem<UiSystem>().Canvases.SelectMany(c => c.GameObject.GetComponentsInChildren<Text>()))
            {
                if (t.Content.Length > 0 && t.IsActiveAndEnabled)
                    pieces.Add((t.GameObject.Name + " \"" + t.Content + "\"", Ink(t), t.GameObject));
            }
            pieces.Add(("map", SiteMap.Square(map.CornerBox.ScreenRect, centred: false), map.CornerBox.GameObject));
            LayoutCheck.Apart(pieces, screen, what);
            // The middle of the view, where the machine and the goal ahead are, stays clear.
            var middle = new UiRect(screen.X * 0.35f, screen.Y * 0.25f, screen.X * 0.3f, screen.Y * 0.45f);
            foreach ((string name, UiRect r, _) in pieces)
                Assert.False(LayoutCheck.Overlap(r, middle), $"{what}: {name} {r} covers the middle of the view {middle}");
        }
    }

    private static void Set(GamePlaySceneFixture f, float scale, Vector2 screen)
    {
        f.World.Input.WindowSize = screen;
        f.World.GetSystem<UiSystem>().UserScale = scale;
        f.World.GetSystem<UiSystem>().Refresh();
    }

    private static IEnumerable<Selectable> Shown(World world)
        => world.GetSystem<UiSystem>().Canvases.SelectMany(c => c.GameObject.GetComponentsInChildren<Selectable>())
            .Where(s => s.GameObject.ActiveInHierarchy && s.GetComponent<RectTransform>()!.ScreenRect.Width > 0f);

    /// <summary>
    /// Where a label's writing is, about: its lines at a width of 0.58 of the font size a
    /// character and the font size high (caps and figures of the game's font, with some room),
    /// inside its box, placed as it is aligned.
    /// </summary>
    internal static UiRect Ink(Text t)
    {
        UiRect box = t.GetComponent<RectTransform>()!.ScreenRect;
        float size = t.FontSize * t.LayoutScale;
        string[] lines = t.Content.Split('\n');
        float w = lines.Max(l => l.Length) * size * 0.58f;
        int n = lines.Length;
        if (w > box.Width)
        {
            // Wrapped (more lines) or shrunk to fit: either way no wider than its box.
            if (t.Wrap && !t.BestFit)
                n += (int)(w / box.Width);
            w = box.Width;
        }
        float h = MathF.Min(box.Height, n * size);
        float x = t.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => box.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.Right - w,
            _ => box.Center.X - w * 0.5f,
        };
        float y = t.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => box.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.Bottom - h,
            _ => box.Center.Y - h * 0.5f,
        };
        return new UiRect(x, y, w, h);
    }
}

/// <summary>
/// The level selection and a loading screen at UI scales 75 % and 150 % on 1280×720 and
/// 1920×1080 (and 800×600): every button and written line whole on the screen and apart, and at
/// 16:9 a bigger scale grows the corner pieces all the way and shrinks nothing.
/// </summary>
public class MenuScreenLayoutTests
{
    /// <summary>The level selection, a loading screen that waits for PLAY and one that goes on by itself.</summary>
    public static TheoryData<string> Screens() => new()
    {
        LevelSelectionScene.Name, Regolith.Game.Scenes.Levels.GameLevels.All[4].LoadingScene, Regolith.Game.Scenes.Levels.GameLevels.All[5].LoadingScene,
    };

    private static readonly (float Scale, Vector2 Screen)[] Cases =
    [
        (0.75f, new(1280, 720)), (1.5f, new(1280, 720)), (0.75f, new(1920, 1080)), (1.5f, new(1920, 1080)), (1.5f, new(800, 600)),
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Its_pieces_stay_on_screen_and_apart_and_grow_with_the_scale(string sceneName)
    {
        var store = new Regolith.Engine.Storage.MemorySettingsStore();
        Regolith.Game.Core.SavedProgress.PrepareLevelSelection(store);
        var world = new World(store) { ThrowCallbackErrors = true };
        var loop = new GameLoop(world);
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.Load(sceneName);
        loop.Frame(0.05);
        UiSystem ui = world.GetSystem<UiSystem>();
        List<(string Name, UiRect Rect, GameObject Owner)> Pieces(float scale, Vector2 screen)
        {
            world.Input.WindowSize = screen;
            ui.UserScale = scale;
            ui.Refresh();
            var pieces = new List<(string, UiRect, GameObject)>();
            foreach (Canvas c in ui.Canvases.Where(c => c.GameObject.Scene == world.Scenes.Active))
            {
                foreach (Selectable s in c.GameObject.GetComponentsInChildren<Selectable>())
                    pieces.Add((s.GameObject.Name, s.GetComponent<RectTransform>()!.ScreenRect, s.GameObject));
                foreach (Text t in c.GameObject.GetComponentsInChildren<Text>().Where(t => t.Content.Length > 0))
                    pieces.Add((t.GameObject.Name + " \"" + t.Content + "\"", PlayScreenLayoutTests.Ink(t), t.GameObject));
            }
            return pieces;
        }
        foreach ((float scale, Vector2 screen) in Cases)
            LayoutCheck.Apart(Pieces(scale, screen), screen, $"{sceneName} at {scale * 100f}% on {screen.X}x{screen.Y}");

        foreach (Vector2 screen in new Vector2[] { new(1280, 720), new(1920, 1080) })
        {
            Dictionary<string, float> Widths(float scale) => Pieces(scale, screen).Where(p => p.Owner.GetComponent<Selectable>() is not null)
                .GroupBy(p => p.Name).ToDictionary(g => g.Key, g => g.First().Rect.Width);
            Dictionary<string, float> normal = Widths(1f), big = Widths(1.5f);
            // The corner pieces grow all the way; a block as tall as the screen allows holds its size.
            if (normal.Count > 0)
                Assert.Contains(normal, p => big[p.Key] / p.Value > 1.49f);
            foreach ((string name, float width) in normal)
                Assert.True(big[name] / width >= 0.98f, $"{sceneName} on {screen.X}x{screen.Y}: {name} shrinks to {big[name] / width:0.00}x at 150 %");
        }
    }
}
