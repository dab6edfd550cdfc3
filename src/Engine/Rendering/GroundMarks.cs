using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Prints pressed into the ground (tyre tracks, track prints, footprints): dark flat quads laid
/// on it, kept for the scene, at most <see cref="Capacity"/>; a new one beyond that replaces the
/// oldest, and the oldest quarter fades out on the way. All of them are one mesh, drawn in one
/// see-through call and rebuilt in place when prints are added.
/// </summary>
public sealed class GroundMarks : WorldSystem
{
    public const int MaxCapacity = 2000;

    /// <summary>Darkness of a fresh print (its opacity over the ground).</summary>
    public const float FreshOpacity = 0.32f;

    private struct Mark
    {
        public Vector3 Centre;
        public Vector2 Along;
        public float HalfWidth;
        public float HalfLength;
        public float Strength;
    }

    private Mark[] _marks = Array.Empty<Mark>();
    private int _capacity;
    private int _count;
    private int _head;
    private MeshData? _mesh;
    private bool _dirty;

    public GroundMarks()
    {
        Capacity = 900;
    }

    /// <summary>Prints darken the ground they lie on, sunny or shaded, rather than being lit themselves.</summary>
    public Material Material { get; } = new(new Color(1f, 1f, 1f, 0.99f), name: "Ground Marks") { CastsShadows = false, Darkens = true };

    /// <summary>Colour of a print at full opacity.</summary>
    public Color Tint = new(0.2f, 0.19f, 0.18f);

    /// <summary>Most prints kept, 0 to <see cref="MaxCapacity"/>; lowering it keeps the newest that fit.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            int c = Math.Clamp(value, 0, MaxCapacity);
            if (c == _capacity && _mesh is not null)
                return;
            // The newest prints that fit are kept, oldest first.
            var kept = new Mark[c];
            int keep = Math.Min(_count, c);
            for (int i = 0; i < keep; i++)
                kept[i] = _marks[((_head - keep + i) % _capacity + _capacity) % Math.Max(1, _capacity)];
            _capacity = c;
            _marks = kept;
            _count = keep;
            _head = c == 0 ? 0 : keep % c;
            _mesh = c == 0 ? null : EmptyMesh(c);
            _dirty = true;
        }
    }

    public int Count => _count;

    /// <summary>The mesh all prints are drawn in (null when prints are off).</summary>
    public MeshData? Mesh => _mesh;

    /// <summary>
    /// Presses one print: a quad <paramref name="width"/> across and <paramref name="length"/>
    /// along <paramref name="forward"/> (flattened onto the ground), centred at <paramref name="at"/>.
    /// </summary>
    public void Add(Vector3 at, Vector3 forward, float width, float length, float strength = 1f)
    {
        if (_capacity == 0)
            return;
        var along = new Vector2(forward.X, forward.Z);
        if (along.LengthSquared() < 1e-8f || !float.IsFinite(at.X + at.Y + at.Z))
            return;
        along = Vector2.Normalize(along);
        _marks[_head] = new Mark { Centre = at, Along = along, HalfWidth = width * 0.5f, HalfLength = length * 0.5f, Strength = Math.Clamp(strength, 0f, 1f) };
        _head = (_head + 1) % _capacity;
        _count = Math.Min(_count + 1, _capacity);
        _dirty = true;
    }

    /// <summary>
    /// Opacity of the print <paramref name="age"/> places from the newest (0 = newest): fresh
    /// ones at full strength, the oldest quarter of the capacity fading toward nothing.
    /// </summary>
    public float OpacityAt(int age)
    {
        if (age < 0 || age >= _count)
            return 0f;
        Mark m = _marks[((_head - 1 - age) % _capacity + _capacity) % _capacity];
        return FreshOpacity * m.Strength * Fade(age);
    }

    private float Fade(int age)
    {
        float fadeSpan = MathF.Max(1f, _capacity * 0.25f);
        return Math.Clamp((_capacity - age) / fadeSpan, 0f, 1f);
    }

    public void Clear()
    {
        _count = _head = 0;
        _dirty = true;
    }

    private static MeshData EmptyMesh(int capacity)
    {
        var idx = new int[capacity * 6];
        for (int i = 0; i < capacity; i++)
        {
            int v = i * 4;
            // Clockwise from above (front faces up).
            (idx[i * 6], idx[i * 6 + 1], idx[i * 6 + 2], idx[i * 6 + 3], idx[i * 6 + 4], idx[i * 6 + 5]) = (v, v + 1, v + 2, v, v + 2, v + 3);
        }
        var normals = new Vector3[capacity * 4];
        Array.Fill(normals, Vector3.UnitY);
        return new MeshData("Ground Marks", new Vector3[capacity * 4], normals, new Color[capacity * 4], idx);
    }

    private void Rebuild()
    {
        _dirty = false;
        if (_mesh is null)
            return;
        Vector3[] p = _mesh.Positions;
        Color[] c = _mesh.Colors;
        for (int age = 0; age < _capacity; age++)
        {
            int slot = ((_head - 1 - age) % _capacity + _capacity) % _capacity;
            int v = slot * 4;
            if (age >= _count)
            {
                p[v] = p[v + 1] = p[v + 2] = p[v + 3] = Vector3.Zero;
                c[v] = c[v + 1] = c[v + 2] = c[v + 3] = default;
                continue;
            }
            Mark m = _marks[slot];
            var f = new Vector3(m.Along.X, 0f, m.Along.Y) * m.HalfLength;
            var r = new Vector3(m.Along.Y, 0f, -m.Along.X) * m.HalfWidth;
            Vector3 o = m.Centre + new Vector3(0f, 0.02f, 0f);
            // Corners around the quad so that (0, 1, 2) runs clockwise seen from above.
            p[v] = o - f - r;
            p[v + 1] = o + f - r;
            p[v + 2] = o + f + r;
            p[v + 3] = o - f + r;
            Color tint = Tint with { A = FreshOpacity * m.Strength * Fade(age) };
            c[v] = c[v + 1] = c[v + 2] = c[v + 3] = tint;
        }
        _mesh.MarkChanged();
    }

    /// <summary>Adds the prints to a frame as one see-through draw (the render system calls this).</summary>
    internal void AddTo(RenderFrame frame, in Frustum view, Vector3 eye)
    {
        if (_mesh is null || _count == 0)
            return;
        if (_dirty)
            Rebuild();
        if (!view.Intersects(_mesh.Bounds))
            return;
        frame.Transparent.Add(new DrawItem(_mesh, Material, Matrix4x4.Identity, float.MaxValue));
    }

    protected internal override void OnSceneUnloaded(Scene scene) => Clear();
}
