using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// One layout pass over every shown canvas: computes the rect of every active UI object and
/// lists the graphics in draw order (lower canvases first; within a canvas parents before
/// children, siblings in order) and the widgets with their place in that order.
/// </summary>
internal sealed class UiLayout
{
    internal readonly record struct Node(Graphic Graphic, long Rank);

    private readonly List<Node> _nodes = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<FocusScope> _scopes = new();
    private int _pass;
    private Vector2 _screen;

    /// <summary>The player's UI scale (see <see cref="Canvas.ScaleFor(System.Numerics.Vector2, float)"/>).</summary>
    public float UserScale { get; set; } = 1f;

    public IReadOnlyList<Node> Nodes => _nodes;

    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>Canvases in drawing order (bottom first).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Ranks below this lie under a modal canvas and take no input.</summary>
    public long InputFloor { get; private set; } = long.MinValue;

    /// <summary>The shown focus scope on top (highest canvas, then shown last) above any modal canvas, if any.</summary>
    public FocusScope? TopScope { get; private set; }

    /// <summary>Counts layout passes; widgets remember the pass that last placed them.</summary>
    public int Pass => _pass;

    public static long RankOf(int canvasIndex, int order) => ((long)canvasIndex << 32) | (uint)order;

    public void Build(IReadOnlyList<Canvas> canvases, Vector2 screen)
    {
        _pass++;
        _screen = screen;
        _nodes.Clear();
        _selectables.Clear();
        _canvases.Clear();
        _scopes.Clear();
        InputFloor = long.MinValue;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsActiveAndEnabled && !c.IsDestroyed)
                _canvases.Add(c);
        }
        // Stable: sort order first, then the order in which canvases were shown.
        _canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSerial.CompareTo(b.EnableSerial));
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            float scale = canvas.ScaleFor(screen, UserScale);
            canvas.ScaleFactor = scale;
            var rect = new UiRect(0f, 0f, screen.X / scale, screen.Y / scale);
            canvas.Rect = rect;
            int order = 0;
            Visit(canvas.GameObject, rect, rect, new Placement(scale, Vector2.Zero), canvas, i, ref order, root: true, alpha: 1f);
            if (canvas.BlocksInputBelow)
                InputFloor = RankOf(i, 0);
        }
        TopScope = null;
        foreach (FocusScope fs in _scopes)
        {
            if (fs.LayerRank < InputFloor)
                continue;
            if (TopScope is null || (fs.LayerRank >> 32) > (TopScope.LayerRank >> 32)
                || ((fs.LayerRank >> 32) == (TopScope.LayerRank >> 32) && fs.ShowSerial > TopScope.ShowSerial))
                TopScope = fs;
        }
    }

    /// <summary>Reference pixels to window pixels: scaled by <paramref name="Scale"/>, then moved by <paramref name="Offset"/>.</summary>
    private readonly record struct Placement(float Scale, Vector2 Offset)
    {
        public UiRect Map(UiRect r) => new(r.X * Scale + Offset.X, r.Y * Scale + Offset.Y, r.Width * Scale, r.Height * Scale);

        /// <summary>This placement with everything drawn <paramref name="k"/> times as big, the point <paramref name="pivot"/> moved to <paramref name="target"/> (reference pixels).</summary>
        public Placement About(Vector2 pivot, float k, Vector2 target) => new(Scale * k, Offset + (target - pivot * k) * Scale);
    }

    private void Visit(GameObject go, UiRect parentRect, UiRect canvasRect, Placement place, Canvas canvas, int canvasIndex, ref int order, bool root, float alpha)
    {
        if (!go.ActiveInHierarchy)
            return;
        ItemList<Component> components = go.Components;
        for (int ci = 0; ci < components.Count; ci++)
        {
            if (components[ci] is UiGroup { IsActiveAndEnabled: true } group)
                alpha *= group.Alpha;
        }
        UiRect rect = parentRect;
        RectTransform? rt = go.GetComponent<RectTransform>();
        if (root)
            rect = canvasRect;
        else if (rt is not null)
            rect = rt.Compute(parentRect);
        if (!root && go.GetComponent<UiFit>() is { IsActiveAndEnabled: true } fit)
        {
            UiRect span = fit.Span(rect);
            (float k, Vector2 centre) = fit.Place(span, canvasRect, canvas.ScaleFactor / canvas.ScaleFor(_screen));
            fit.Factor = k;
            if (k < 1f || centre != span.Center)
                place = place.About(span.Center, k, centre);
        }
        if (rt is not null)
        {
            rt.Rect = rect;
            rt.ScreenRect = place.Map(rect);
        }
        long rank = RankOf(canvasIndex, order++);
        UiRect screenRect = place.Map(rect);
        foreach (Component c in go.Components)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            if (c is Graphic g)
            {
                g.ScreenRect = screenRect;
                g.Canvas = canvas;
                g.LayoutScale = place.Scale;
                g.GroupAlpha = alpha;
                _nodes.Add(new Node(g, rank));
            }
            else if (c is Selectable s)
            {
                s.LayerRank = rank;
                s.LayoutCanvas = canvas;
                s.LayoutScale = place.Scale;
                s.LayoutPass = _pass;
                _selectables.Add(s);
            }
            else if (c is FocusScope fs)
            {
                fs.LayerRank = rank;
                _scopes.Add(fs);
            }
        }
        foreach (Transform child in go.Transform.Children)
        {
            // A nested canvas is a layer of its own, laid out from its own entry.
            if (child.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                continue;
            Visit(child.GameObject, rect, canvasRect, place, canvas, canvasIndex, ref order, root: false, alpha);
        }
    }

    /// <summary>True when the widget was placed by the latest pass and lies above any modal canvas.</summary>
    public bool TakesInput(Selectable s) => s.LayoutPass == _pass && s.LayerRank >= InputFloor;

    /// <summary>The topmost pointer-catching graphic at a window point and the widget it belongs to.</summary>
    public UiHit Raycast(Vector2 point)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            Node n = _nodes[i];
            if (n.Rank < InputFloor)
                break;
            Graphic g = n.Graphic;
            if (!g.RaycastTarget || g.ScreenRect.Width <= 0f || g.ScreenRect.Height <= 0f || !g.ScreenRect.Contains(point))
                continue;
            return new UiHit(g, HandlerOf(g), false);
        }
        return new UiHit(null, null, InputFloor != long.MinValue);
    }

    /// <summary>The nearest enabled widget on the graphic's object or above it, within its canvas.</summary>
    private static Selectable? HandlerOf(Graphic g)
    {
        GameObject? stop = g.Canvas?.GameObject;
        for (Transform? t = g.Transform; t is not null; t = t.Parent)
        {
            foreach (Component c in t.GameObject.Components)
            {
                if (c is Selectable s && s.IsActiveAndEnabled)
                    return s;
            }
            if (t.GameObject == stop)
                break;
        }
        return null;
    }
}
