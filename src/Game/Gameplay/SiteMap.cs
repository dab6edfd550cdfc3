using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Tasks;

namespace Regolith.Game.Gameplay;

/// <summary>How the site map shows.</summary>
public enum SiteMapMode
{
    Off,
    Corner,
    Full,
}

/// <summary>
/// The site map: the base seen from above, north up, with the machine (or astronaut) and its
/// heading, the live goal, the goals still waiting and, on ring levels, the route. A corner map
/// by default on the first levels; the map key steps corner → full screen → off → corner, and
/// the choice between shown and hidden is kept. Play never stops for it. Drawn under the UI,
/// so every panel covers it; drawn only while play runs.
/// </summary>
public sealed class SiteMap : Component
{
    /// <summary>Settings-store key: 1 shows the corner map, 0 hides it; absent, the level decides (<see cref="ShownByDefault"/>).</summary>
    public const string ShownSetting = "Map.Shown";

    /// <summary>Levels up to this index show the corner map until the player says otherwise.</summary>
    public const int DefaultShownUpToLevel = 2;

    /// <summary>Radius of the base's built area around the origin, metres.</summary>
    public const float BaseRadius = 110f;

    /// <summary>Metres of ground kept around the goals and the start.</summary>
    private const float Margin = 18f;

    public GamePlayUIManager UI = null!;

    public MissionGoals Goals = null!;

    /// <summary>The machine or astronaut in play.</summary>
    public Func<Transform?> Player = () => null;

    /// <summary>The ghost of the best run, when it races the player; drawn as a see-through arrow.</summary>
    public Func<Transform?> Ghost = () => null;

    /// <summary>Where the corner map and the full-screen map stand (empty rects laid out by the UI).</summary>
    public RectTransform CornerBox = null!;
    public RectTransform FullBox = null!;

    /// <summary>Colours and shapes of the goals (the colour-blind-safe palette swaps it).</summary>
    public Func<GoalPalette> Palette = () => GoalPalette.Standard;

    /// <summary>The level in play, for the default of the corner map.</summary>
    public int Level;

    private SiteMapMode _mode = SiteMapMode.Off;
    private bool _modeRead;
    private bool _framed;
    private Vector2 _centre;
    private float _half = 60f;
    private readonly List<MissionGoal> _waiting = new();
    private readonly List<Vector3> _route = new();

    public SiteMapMode Mode
    {
        get
        {
            EnsureMode();
            return _mode;
        }
    }

    /// <summary>The goals drawn in the last frame (live one marked), route order first.</summary>
    public IReadOnlyList<MissionGoal> Drawn => _waiting;

    public static bool ShownByDefault(int level) => level <= DefaultShownUpToLevel;

    /// <summary>Corner → full screen → off → corner; the corner map's being shown or not is kept.</summary>
    public void Step()
    {
        EnsureMode();
        _mode = _mode switch
        {
            SiteMapMode.Off => SiteMapMode.Corner,
            SiteMapMode.Corner => SiteMapMode.Full,
            _ => SiteMapMode.Off,
        };
        if (_mode != SiteMapMode.Full)
            World.Settings.SetInt(ShownSetting, _mode == SiteMapMode.Corner ? 1 : 0);
    }

    private void EnsureMode()
    {
        if (_modeRead)
            return;
        _modeRead = true;
        bool shown = World.Settings.HasKey(ShownSetting) ? World.Settings.GetInt(ShownSetting) == 1 : ShownByDefault(Level);
        _mode = shown ? SiteMapMode.Corner : SiteMapMode.Off;
    }

    protected override void OnDisable() => World.GetSystem<ScreenShapes>().Shapes.Clear();

    protected override void LateUpdate()
    {
        ScreenShapes shapes = World.GetSystem<ScreenShapes>();
        shapes.Shapes.Clear();
        Goals.Waiting(_waiting);
        Goals.Route(_route);
        Transform? player = Player();
        if (!_framed && player is not null)
            Frame(player.Position);
        if (Mode == SiteMapMode.Off || UI.ActivePanel != GamePlayUIManager.HudPanel)
            return;
        UiRect box = Mode == SiteMapMode.Full ? Square(FullBox.ScreenRect, centred: true) : Square(CornerBox.ScreenRect, centred: false);
        if (box.Width <= 1f || box.Height <= 1f)
            return;
        Draw(shapes, box, player);
    }

    /// <summary>The square the map is drawn in: the top-left one of <paramref name="box"/>, or its middle one when <paramref name="centred"/>.</summary>
    public static UiRect Square(UiRect box, bool centred)
    {
        float side = MathF.Min(box.Width, box.Height);
        return centred
            ? new UiRect(box.Center.X - side * 0.5f, box.Center.Y - side * 0.5f, side, side)
            : new UiRect(box.X, box.Y, side, side);
    }

    /// <summary>Fixes the map's square once: the route, the goals and the start, with a margin.</summary>
    private void Frame(Vector3 start)
    {
        _framed = true;
        Vector2 min = new(start.X, start.Z), max = min;
        foreach (Vector3 p in _route)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        foreach (MissionGoal g in _waiting)
        {
            min = Vector2.Min(min, new Vector2(g.Position.X, g.Position.Z));
            max = Vector2.Max(max, new Vector2(g.Position.X, g.Position.Z));
        }
        _centre = (min + max) * 0.5f;
        _half = MathF.Max(30f, MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f + Margin);
    }

    /// <summary>
    /// A ground point on the map: north (+Z) up and +X to the right, as the world looks from
    /// above (it is left-handed: a machine facing north has +X on its right, so a left turn
    /// turns left on the map too); points beyond the map's square are held at its edge.
    /// </summary>
    public static Vector2 ToMap(Vector3 world, Vector2 centre, float half, UiRect box)
    {
        float u = Math.Clamp((world.X - centre.X) / half, -1f, 1f);
        float v = Math.Clamp((world.Z - centre.Y) / half, -1f, 1f);
        Vector2 c = box.Center;
        return new Vector2(c.X + u * box.Width * 0.5f, c.Y - v * box.Height * 0.5f);
    }

    private Vector2 ToMapUnclamped(Vector3 world, UiRect box)
        => new(box.Center.X + (world.X - _centre.X) / _half * box.Width * 0.5f, box.Center.Y - (world.Z - _centre.Y) / _half * box.Height * 0.5f);

    /// <summary>The way a rotation faces, as a unit direction on the map (north up, +X right).</summary>
    public static Vector2 HeadingOnMap(Quaternion rotation)
    {
        Vector3 f3 = Vector3.Transform(Vector3.UnitZ, rotation);
        var f = new Vector2(f3.X, -f3.Z);
        return f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : new Vector2(0f, -1f);
    }

    private void Draw(ScreenShapes shapes, UiRect box, Transform? player)
    {
        GoalPalette palette = Palette();
        float unit = box.Width / 340f;
        var inner = new UiRect(box.X + 10f * unit, box.Y + 10f * unit, box.Width - 20f * unit, box.Height - 20f * unit);
        shapes.Rectangle(box.Position, box.Size, new Color(0.03f, 0.04f, 0.06f, Mode == SiteMapMode.Full ? 0.9f : 0.78f));
        shapes.RectangleOutline(box.Position, box.Size, 2f * unit, new Color(1f, 0.73f, 0.25f, 0.8f));
        Vector2 M(Vector3 p) => ToMap(p, _centre, _half, inner);

        // The base's edge, for a sense of where on the site the goals are (cut to the map).
        shapes.BeginClip(box.Position, box.Size);
        shapes.Ring(ToMapUnclamped(Vector3.Zero, inner), BaseRadius / _half * inner.Width * 0.5f, 1.5f * unit, new Color(1f, 1f, 1f, 0.14f));
        shapes.EndClip();

        // The route in order: the part already driven faint, the rest brighter.
        int waitingRings = 0;
        foreach (MissionGoal g in _waiting)
            waitingRings += g.Kind == GoalKind.Ring ? 1 : 0;
        int passed = _route.Count - waitingRings;
        for (int i = 1; i < _route.Count; i++)
            shapes.Line(M(_route[i - 1]), M(_route[i]), 3f * unit, i <= passed ? palette.Route.WithAlpha(0.25f) : palette.Route);
        for (int i = 0; i < passed && i < _route.Count; i++)
            shapes.Circle(M(_route[i]), 3f * unit, palette.Route.WithAlpha(0.35f));

        foreach (MissionGoal g in _waiting)
        {
            if (!g.Live)
                DrawGoal(shapes, M(g.Position), g.Kind, 7f * unit, palette.Waiting, palette, unit);
        }
        foreach (MissionGoal g in _waiting)
        {
            if (g.Live)
            {
                shapes.Ring(M(g.Position), 15f * unit, 3f * unit, palette.Live.WithAlpha(0.6f));
                DrawGoal(shapes, M(g.Position), g.Kind, 10f * unit, palette.Live, palette, unit);
            }
        }

        if (Ghost() is { } ghost)
            DrawHeading(shapes, M(ghost.Position), ghost.Rotation, 9f * unit, new Color(0f, 0f, 0f, 0.4f), palette.Waiting.WithAlpha(0.6f));
        if (player is not null)
            DrawHeading(shapes, M(player.Position), player.Rotation, 11f * unit, new Color(0f, 0f, 0f, 0.8f), palette.Player);
    }

    /// <summary>An arrow at <paramref name="at"/> pointing the way <paramref name="rotation"/> faces, outlined.</summary>
    private static void DrawHeading(ScreenShapes shapes, Vector2 at, Quaternion rotation, float s, Color outline, Color fill)
    {
        {
            Vector2 f = HeadingOnMap(rotation);
            var side = new Vector2(-f.Y, f.X);
            shapes.Triangle(at + f * s * 1.5f, at - f * s + side * s, at - f * s - side * s, outline);
            shapes.Triangle(at + f * s * 1.1f, at - f * s * 0.7f + side * s * 0.7f, at - f * s * 0.7f - side * s * 0.7f, fill);
        }
    }

    /// <summary>Each kind of goal has its own shape, so colour is never the only difference.</summary>
    private static void DrawGoal(ScreenShapes shapes, Vector2 at, GoalKind kind, float size, Color color, GoalPalette palette, float unit)
    {
        Color outline = new(0f, 0f, 0f, 0.85f);
        switch (kind)
        {
            case GoalKind.Ring:
                shapes.Ring(at, size, 4f * unit + 2f, outline);
                shapes.Ring(at, size, 4f * unit, color);
                break;
            case GoalKind.Point:
                Diamond(shapes, at, size + 2f * unit, outline);
                Diamond(shapes, at, size, color);
                break;
            case GoalKind.Finish:
                shapes.Rectangle(at - new Vector2(size + 2f * unit), new Vector2(2f * (size + 2f * unit)), outline);
                shapes.Rectangle(at - new Vector2(size), new Vector2(2f * size), palette.Finish);
                break;
        }
    }

    private static void Diamond(ScreenShapes shapes, Vector2 at, float size, Color color)
    {
        shapes.Triangle(at + new Vector2(0f, -size), at + new Vector2(size, 0f), at + new Vector2(0f, size), color);
        shapes.Triangle(at + new Vector2(0f, -size), at + new Vector2(-size, 0f), at + new Vector2(0f, size), color);
    }
}
