using System.Numerics;

namespace Regolith.Engine.Rendering;

/// <summary>
/// The light that never changes on still geometry: sun, hemisphere ambient and the point lights
/// that stand still, worked out once per vertex of a merged static mesh and stored in its
/// colours (glow included), so the mesh is drawn with a plain shader instead of the lit one. The
/// sum is the lit shader's, less its view-dependent shine; fog is still applied when drawing.
/// </summary>
public sealed class StaticLight
{
    private List<LightInfo> _points = new();
    private List<LightInfo> _before = new();
    private readonly List<(Vector3 Centre, float Radius)> _reach = new();
    private int _globalSignature;
    private bool _seen;

    public LightInfo? Sun { get; private set; }

    public Color AmbientSky { get; private set; } = Color.Gray(0.18f);

    public Color AmbientGround { get; private set; } = Color.Gray(0.08f);

    public IReadOnlyList<LightInfo> Points => _points;

    /// <summary>A number that changes whenever anything baked would come out differently.</summary>
    public int Signature { get; private set; }

    /// <summary>The last change alters sun or ambient (or is the first): everything is baked again.</summary>
    public bool ChangedEverywhere { get; private set; }

    /// <summary>
    /// When only still point lights came, went or changed: the spheres they light, old and new.
    /// Geometry outside them bakes the same as before.
    /// </summary>
    public IReadOnlyList<(Vector3 Centre, float Radius)> ChangedReach => _reach;

    /// <summary>Takes the current sun, ambient and still point lights; true when they differ from the last time.</summary>
    public bool Update(IReadOnlyList<Light> lights, EnvironmentSettings env)
    {
        var hash = new HashCode();
        Light? sun = null;
        // Last time's lights kept for comparing; the lists swap instead of copying every frame.
        (_before, _points) = (_points, _before);
        _points.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.Intensity <= 0f)
                continue;
            if (l.Type == LightType.Directional)
            {
                if (sun is null || l.Intensity > sun.Intensity)
                    sun = l;
            }
            else if (l.Range > 0f && !l.Moves && !l.Flickers)
            {
                var info = new LightInfo(l.Transform.Position, Vector3.Zero, l.Color, l.Intensity, l.Range);
                _points.Add(info);
                hash.Add(info);
            }
        }
        Sun = sun is null ? null : new LightInfo(Vector3.Zero, Vector3.Normalize(sun.Transform.Forward), sun.Color, sun.Intensity, 0f);
        AmbientSky = env.AmbientSky;
        AmbientGround = env.AmbientGround;
        int global = HashCode.Combine(Sun, AmbientSky, AmbientGround);
        hash.Add(global);
        int signature = hash.ToHashCode();
        bool changed = signature != Signature || !_seen;
        ChangedEverywhere = changed && (global != _globalSignature || !_seen);
        _reach.Clear();
        if (changed && !ChangedEverywhere)
        {
            AddMissing(_before, _points);
            AddMissing(_points, _before);
        }
        Signature = signature;
        _globalSignature = global;
        _seen = true;
        return changed;
    }

    // The lights of one list that the other lacks: those that went (or came) and where they reach.
    private void AddMissing(List<LightInfo> from, List<LightInfo> other)
    {
        foreach (LightInfo l in from)
        {
            if (!other.Contains(l))
                _reach.Add((l.Position, l.Range));
        }
    }

    /// <summary>Light reaching a point with unit normal <paramref name="n"/>, as the lit shader sums it (no shine).</summary>
    public Vector3 At(Vector3 p, Vector3 n)
    {
        float up = n.Y * 0.5f + 0.5f;
        Vector3 light = Vector3.Lerp(Rgb(AmbientGround), Rgb(AmbientSky), up);
        if (Sun is LightInfo sun)
            light += Rgb(sun.Color) * sun.Intensity * MathF.Max(Vector3.Dot(n, -sun.Direction), 0f);
        foreach (LightInfo l in _points)
        {
            Vector3 d = l.Position - p;
            float r = d.Length();
            if (r >= l.Range)
                continue;
            float fade = 1f - r / l.Range;
            fade *= fade;
            Vector3 ld = d / MathF.Max(r, 1e-4f);
            light += Rgb(l.Color) * l.Intensity * MathF.Max(Vector3.Dot(n, ld), 0f) * fade;
        }
        return light;
    }

    /// <summary>The sun's share of <see cref="At"/> (what a shadow takes away).</summary>
    public Vector3 SunAt(Vector3 n)
        => Sun is LightInfo sun ? Rgb(sun.Color) * sun.Intensity * MathF.Max(Vector3.Dot(n, -sun.Direction), 0f) : Vector3.Zero;

    /// <summary>
    /// Replaces a merged mesh's colours by its lit colours (colour × light + glow) and keeps the
    /// sun's part of them in <see cref="MeshData.SunLight"/>, for the shadows drawn over it.
    /// </summary>
    public void Bake(MeshData mesh)
    {
        Vector3[] pos = mesh.Positions, nor = mesh.Normals;
        Color[] col = mesh.Colors;
        Vector3[]? glow = mesh.Emission;
        var sunLight = new Vector3[col.Length];
        for (int i = 0; i < col.Length; i++)
        {
            Vector3 light = At(pos[i], nor[i]);
            Color c = col[i];
            Vector3 e = glow?[i] ?? Vector3.Zero;
            col[i] = new Color(c.R * light.X + e.X, c.G * light.Y + e.Y, c.B * light.Z + e.Z, c.A);
            Vector3 s = SunAt(nor[i]);
            sunLight[i] = new Vector3(c.R * s.X, c.G * s.Y, c.B * s.Z);
        }
        mesh.SunLight = sunLight;
        mesh.MarkChanged();
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
