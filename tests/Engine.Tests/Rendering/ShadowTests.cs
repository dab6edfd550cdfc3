using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Runtime;

namespace Regolith.Engine.Tests.Rendering;

public class ShadowTests
{
    // A low sun from the west and a little south, as on the base: long shadows toward +X.
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.8f, -0.5f, 0.3f));
    private static readonly Vector3 BoxSize = new(1f, 2f, 1.5f);
    private static readonly Vector3 BoxCentre = new(3f, 1f, -2f);

    /// <summary>A flat ground that only receives, a sun, a camera, and whatever the test adds.</summary>
    private static Fixture Scene(Action<Scene> build, ShadowSettings? shadows = null, float groundGrain = 0f)
    {
        var f = new Fixture(s =>
        {
            GameObject cam = s.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 8f, -14f);
            cam.Transform.LookAt(BoxCentre, Vector3.UnitY);
            cam.AddComponent(new Camera { Far = 500f });
            GameObject sun = s.CreateObject("Sun");
            sun.Transform.Forward = SunDirection;
            sun.AddComponent(new Light { Type = LightType.Directional });
            GameObject ground = s.CreateObject("Ground");
            ground.AddComponent(new MeshRenderer { Mesh = Primitives.Plane(60f, 60f, 120), Material = new Material(Color.White) { CastsShadows = false, SurfaceDetail = groundGrain }, IsStatic = true });
            build(s);
        });
        if (shadows is ShadowSettings set)
            f.World.GetSystem<RenderSystem>().Shadows = set;
        Step(f);
        return f;
    }

    /// <summary>A frame, and the still scenery brought up to date as drawing would.</summary>
    private static void Step(Fixture f)
    {
        f.Frame();
        f.World.GetSystem<RenderSystem>().RefreshStaticBatches();
    }

    private static GameObject Box(Scene s, bool isStatic, Vector3 centre)
    {
        GameObject box = s.CreateObject("Box");
        box.Transform.Position = centre;
        box.AddComponent(new MeshRenderer { Mesh = Primitives.Box(BoxSize), Material = new Material(Color.White), IsStatic = isStatic });
        return box;
    }

    /// <summary>Whether the ray from a point toward the sun meets the box (slab test).</summary>
    private static bool InBoxShadow(Vector3 p, Vector3 centre)
    {
        Vector3 toSun = -SunDirection, min = centre - BoxSize / 2f, max = centre + BoxSize / 2f;
        float t0 = 0f, t1 = float.MaxValue;
        for (int a = 0; a < 3; a++)
        {
            float o = p[a], d = toSun[a];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < min[a] || o > max[a])
                    return false;
                continue;
            }
            float ta = (min[a] - o) / d, tb = (max[a] - o) / d;
            t0 = MathF.Max(t0, MathF.Min(ta, tb));
            t1 = MathF.Min(t1, MathF.Max(ta, tb));
        }
        return t0 <= t1;
    }

    /// <summary>Ground points on a fine grid around the box, skipping those within a few centimetres of a shadow edge.</summary>
    private static IEnumerable<(Vector3 Point, bool Shadowed)> GroundPoints(Vector3 centre)
    {
        const float edge = 0.04f;
        for (float x = -6f; x <= 12f; x += 0.1f)
        {
            for (float z = -9f; z <= 5f; z += 0.1f)
            {
                var p = new Vector3(x, 0f, z);
                bool shadowed = InBoxShadow(p, centre);
                bool clear = true;
                foreach (Vector3 d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
                    clear &= InBoxShadow(p + d * edge, centre) == shadowed;
                if (clear)
                    yield return (p, shadowed);
            }
        }
    }

    [Fact]
    public void A_still_box_darkens_the_ground_where_the_sun_puts_its_shadow_and_nowhere_else()
    {
        Fixture f = Scene(s => Box(s, isStatic: true, BoxCentre));
        ShadowMap map = f.World.GetSystem<RenderSystem>().StaticShadow!;
        Assert.NotNull(map);
        var points = GroundPoints(BoxCentre).ToList();
        Assert.Contains(points, p => p.Shadowed);
        var wrong = points.Where(p => map.IsLit(p.Point) == p.Shadowed).Select(p => p.Point).Take(5).ToList();
        Assert.True(wrong.Count == 0, "wrongly lit or shadowed: " + string.Join(", ", wrong));
        // The box's own sunny top is lit; the ground is in the map only as a receiver.
        Assert.True(map.IsLit(BoxCentre + new Vector3(0f, BoxSize.Y / 2f, 0f)));
    }

    [Fact]
    public void Merged_vertices_carry_the_baked_shadow_in_their_alpha_for_the_cheap_form()
    {
        Fixture f = Scene(s => Box(s, isStatic: true, BoxCentre));
        MeshData ground = f.World.GetSystem<RenderSystem>().StaticBatches.Select(b => b.Mesh).First(m => m.Normals.All(n => n.Y > 0.99f));
        int shaded = 0;
        for (int i = 0; i < ground.VertexCount; i++)
        {
            Vector3 p = ground.Positions[i];
            bool edge = false;
            foreach (Vector3 d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
                edge |= InBoxShadow(p + d * 0.2f, BoxCentre) != InBoxShadow(p, BoxCentre);
            if (edge)
                continue;
            // Above a half in the sun, below in shadow.
            Assert.True(InBoxShadow(p, BoxCentre) == ground.Colors[i].A < 0.5f, $"vertex at {p} has alpha {ground.Colors[i].A}");
            shaded += InBoxShadow(p, BoxCentre) ? 1 : 0;
        }
        Assert.True(shaded > 0, "some ground vertices lie in the box's shadow");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Merged_triangles_are_sorted_into_runs_by_whether_the_baked_shadow_can_fall_on_them(float grain)
    {
        Fixture f = Scene(s => Box(s, isStatic: true, BoxCentre), groundGrain: grain);
        MeshData ground = f.World.GetSystem<RenderSystem>().StaticBatches.Select(b => b.Mesh).First(m => m.Normals.All(n => n.Y > 0.99f));
        MeshPart[] parts = ground.Parts!;
        Assert.Equal(ground.Indices.Length, parts.Sum(p => p.IndexCount));
        Assert.All(parts, p => Assert.Equal(grain > 0f, p.Detail));
        int near = 0, far = 0;
        foreach (MeshPart part in parts)
        {
            for (int i = part.FirstIndex; i < part.FirstIndex + part.IndexCount; i += 3)
            {
                Vector3 c = (ground.Positions[ground.Indices[i]] + ground.Positions[ground.Indices[i + 1]] + ground.Positions[ground.Indices[i + 2]]) / 3f;
                // Every triangle the shadow touches is looked up (or, wholly in it, darkened
                // without one); the ground well away from it is not.
                if (InBoxShadow(c, BoxCentre))
                {
                    Assert.True(part.InStaticShadow || part.Shaded, $"a shadowed triangle at {c} is in a run without look-ups");
                    near++;
                }
                else if (Vector3.Distance(c, BoxCentre) > 12f)
                {
                    Assert.False(part.InStaticShadow, $"a triangle at {c}, far from any shadow, is in the shadow's run");
                    far++;
                }
            }
        }
        Assert.True(near > 0 && far > 0);
    }

    [Fact]
    public void Runs_wholly_in_the_baked_shadow_or_turned_from_the_sun_skip_the_look_ups_and_lose_nothing()
    {
        // A long still wall, whose shadow covers enough ground for a run of its own, and a fine ball, half of it turned from the sun.
        var wallSize = new Vector3(2f, 4f, 24f);
        var wallCentre = new Vector3(-2f, 2f, 0f);
        Fixture f = Scene(s =>
        {
            GameObject wall = s.CreateObject("Wall");
            wall.Transform.Position = wallCentre;
            wall.AddComponent(new MeshRenderer { Mesh = Primitives.Box(wallSize), Material = new Material(Color.White), IsStatic = true });
            GameObject ball = s.CreateObject("Ball");
            ball.Transform.Position = new Vector3(8f, 2f, 8f);
            ball.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(1.5f, 64, 48), Material = new Material(Color.White), IsStatic = true });
        });
        RenderSystem render = f.World.GetSystem<RenderSystem>();
        ShadowMap map = render.StaticShadow!;
        int shaded = 0, sunless = 0;
        foreach (MeshData mesh in render.StaticBatches.Select(b => b.Mesh))
        {
            foreach (MeshPart part in mesh.Parts!)
            {
                for (int i = part.FirstIndex; i < part.FirstIndex + part.IndexCount; i += 3)
                {
                    int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                    Vector3 n = Vector3.Normalize(mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]);
                    if (!part.Sunlit && !part.Shaded && !part.InStaticShadow)
                    {
                        // No sun to take off anywhere on it.
                        Assert.True(Vector3.Dot(n, -SunDirection) <= 0f, $"a triangle facing the sun ({n}) is in a run without shadows");
                        sunless++;
                    }
                    if (!part.Shaded)
                        continue;
                    // Darkened whole: in shadow at its corners and across it, where the shader looks.
                    Vector3 pa = mesh.Positions[a], pb = mesh.Positions[b], pc = mesh.Positions[c];
                    foreach ((float u, float v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (0.33f, 0.33f), (0.5f, 0.5f), (0.5f, 0f), (0f, 0.5f) })
                    {
                        Vector3 p = pa + (pb - pa) * u + (pc - pa) * v + n * 0.12f;
                        Assert.False(map.IsLit(p), $"a point at {p} of a run darkened whole is in the sun");
                    }
                    shaded++;
                }
            }
        }
        Assert.True(shaded >= RenderSystem.MinRunTriangles, $"{shaded} triangles darkened whole");
        Assert.True(sunless > 0, $"{sunless} triangles turned from the sun, {shaded} darkened whole");
    }

    [Fact]
    public void The_cheap_forms_edge_falls_between_the_vertices_where_the_sun_puts_it()
    {
        // The shader cuts the alpha, interpolated across each triangle, at a half: that line is
        // the shadow's edge, and it must lie on the true edge, not on the 0.5 m grid's lines.
        Fixture f = Scene(s => Box(s, isStatic: true, BoxCentre));
        MeshData ground = f.World.GetSystem<RenderSystem>().StaticBatches.Select(b => b.Mesh).First(m => m.Normals.All(n => n.Y > 0.99f));
        var alphaAt = new Dictionary<(int, int), float>();
        for (int i = 0; i < ground.VertexCount; i++)
            alphaAt[((int)MathF.Round(ground.Positions[i].X * 2f), (int)MathF.Round(ground.Positions[i].Z * 2f))] = ground.Colors[i].A;
        int edges = 0;
        float worst = 0f;
        // Along grid lines either way: where the alpha crosses a half between two neighbours.
        foreach (bool alongX in new[] { true, false })
        {
            for (int line = -18; line <= 24; line++)
            {
                for (int k = -18; k < 24; k++)
                {
                    (int, int) at(int i) => alongX ? (i, line) : (line, i);
                    // Receivers are looked up a little off their surface (as drawn), so the edge is that of the lifted point.
                    Vector3 point(float t) => alongX ? new Vector3(t, 0.12f, line * 0.5f) : new Vector3(line * 0.5f, 0.12f, t);
                    if (!alphaAt.TryGetValue(at(k), out float a) || !alphaAt.TryGetValue(at(k + 1), out float b) || (a < 0.5f) == (b < 0.5f))
                        continue;
                    float drawn = (k + (0.5f - a) / (b - a)) * 0.5f;
                    // How far the drawn edge point lies from the true edge: the smallest circle round it that holds both sides.
                    Vector3 c = point(drawn);
                    bool side = InBoxShadow(c, BoxCentre);
                    float gap = 1f;
                    for (float radius = 0.01f; radius < 1f && gap == 1f; radius += 0.01f)
                    {
                        for (int n = 0; n < 64; n++)
                        {
                            float angle = n * MathF.Tau / 64f;
                            if (InBoxShadow(c + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius, BoxCentre) != side)
                            {
                                gap = radius;
                                break;
                            }
                        }
                    }
                    worst = MathF.Max(worst, gap);
                    edges++;
                }
            }
        }
        Assert.True(edges >= 8, $"only {edges} edge crossings found");
        // Well inside a cell (0.5 m) of the true edge: within about a texel of the baked map.
        Assert.True(worst < 0.15f, $"the drawn edge strays {worst:F3} m from the true one");
    }

    [Fact]
    public void The_outline_distance_places_the_baked_edge_inside_a_texel()
    {
        // A second still box far off widens the map, so a texel spans centimetres, as on the base.
        Fixture f = Scene(s =>
        {
            Box(s, isStatic: true, BoxCentre);
            Box(s, isStatic: true, new Vector3(-40f, 1f, -110f));
        });
        ShadowMap map = f.World.GetSystem<RenderSystem>().StaticShadow!;
        Assert.InRange(map.TexelSize, 0.02f, 0.2f);
        // The outline's distance read between texel centres, as the GPU filters it.
        float outline(Vector3 p)
        {
            Vector3 m = Vector3.Transform(p, map.WorldToMap);
            float x = m.X * map.Size - 0.5f, y = m.Y * map.Size - 0.5f;
            int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
            float fx = x - ix, fy = y - iy;
            float at(int i, int j) => map.Edge[j * map.Size + i];
            float a = at(ix, iy) + (at(ix + 1, iy) - at(ix, iy)) * fx, b = at(ix, iy + 1) + (at(ix + 1, iy + 1) - at(ix, iy + 1)) * fx;
            return a + (b - a) * fy;
        }
        float crossing(Func<float, bool> shaded, float lo, float hi)
        {
            bool start = shaded(lo);
            for (int k = 0; k < 40; k++)
            {
                float mid = (lo + hi) * 0.5f;
                if (shaded(mid) == start)
                    lo = mid;
                else
                    hi = mid;
            }
            return lo;
        }
        float worst = 0f;
        int lines = 0;
        // Across the far end of the shadow along x, at heights the ground's receivers are looked up at.
        for (float z = -1.6f; z <= -0.4f; z += 0.05f)
        {
            Vector3 at(float x) => new(x, 0.12f, z);
            float truth = crossing(x => InBoxShadow(at(x), BoxCentre), 5.5f, 8f);
            float drawn = crossing(x => outline(at(x)) < 0f, 5.5f, 8f);
            worst = MathF.Max(worst, MathF.Abs(drawn - truth));
            lines++;
        }
        Assert.True(lines > 10);
        // Along x a texel of the map spans about this much ground here.
        float texelOnGround = map.TexelSize / MathF.Abs(Vector3.Normalize(new Vector3(SunDirection.X, SunDirection.Y, 0f)).Y);
        Assert.True(worst < 0.2f * texelOnGround, $"the outline strays {worst:F3} m ({worst / texelOnGround:F2} texels) from the true edge");
    }

    [Fact]
    public void The_baked_light_keeps_the_sun_part_that_a_shadow_takes_away()
    {
        Fixture f = Scene(s => Box(s, isStatic: true, BoxCentre));
        MeshData ground = f.World.GetSystem<RenderSystem>().StaticBatches.Select(b => b.Mesh).First(m => m.Normals.All(n => n.Y > 0.99f));
        int i = 0;
        float sun = MathF.Max(0f, Vector3.Dot(Vector3.UnitY, -SunDirection));
        // A shadowed vertex shows the ambient alone: the baked colour less its sun part.
        Assert.Equal(0.18f, ground.Colors[i].G - ground.SunLight![i].Y, 3);
        Assert.Equal(sun, ground.SunLight[i].Y, 3);
    }

    [Fact]
    public void Moving_or_removing_a_still_caster_bakes_its_shadow_again()
    {
        GameObject? box = null;
        Fixture f = Scene(s => box = Box(s, isStatic: true, BoxCentre));
        RenderSystem render = f.World.GetSystem<RenderSystem>();
        int version = render.StaticShadow!.Version;
        Vector3 moved = BoxCentre + new Vector3(-5f, 0f, 3f);
        box!.Transform.Position = moved;
        Step(f);
        Assert.True(render.StaticShadow!.Version > version);
        Assert.All(GroundPoints(moved), p => Assert.Equal(!p.Shadowed, render.StaticShadow.IsLit(p.Point)));
        box.SetActive(false);
        Step(f);
        Assert.Null(render.StaticShadow);
    }

    public static TheoryData<string> Forms => new() { "map", "projected" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_moving_box_is_drawn_into_this_frames_shadow_where_the_sun_puts_it(string form)
    {
        ShadowSettings settings = form == "map" ? ShadowSettings.High : ShadowSettings.Low;
        Fixture f = Scene(s =>
        {
            Box(s, isStatic: false, BoxCentre);
            // Far outside the shadowed square, and a guide that throws no shadow: neither is drawn.
            Box(s, isStatic: false, new Vector3(400f, 1f, 0f));
            GameObject guide = Box(s, isStatic: false, BoxCentre + Vector3.UnitY * 3f);
            guide.GetComponent<MeshRenderer>()!.CastsShadows = false;
        }, settings);
        RenderSystem render = f.World.GetSystem<RenderSystem>();
        RenderFrame frame = render.Plan(Camera.MainOf(f.World)!, 1280, 720);
        DrawItem caster = Assert.Single(frame.ShadowCasters);
        Vector3 top = BoxCentre + BoxSize / 2f;
        // Where the ray from the box's top corner along the light meets the ground.
        Vector3 onGround = top + SunDirection * (top.Y / -SunDirection.Y);
        if (form == "projected")
        {
            Assert.True(frame.ProjectedShadows);
            Vector3 cornerLocal = BoxSize / 2f;
            Vector3 drawn = Vector3.Transform(cornerLocal, caster.Model);
            // Drawn a hair above the ground, on the same ray.
            Assert.InRange(drawn.Y, 0.001f, 0.1f);
            Vector3 onLifted = top + SunDirection * ((top.Y - drawn.Y) / -SunDirection.Y);
            Assert.Equal(onLifted.X, drawn.X, 3);
            Assert.Equal(onLifted.Z, drawn.Z, 3);
        }
        else
        {
            Assert.Equal(settings.MovingMapSize, frame.MovingShadowSize);
            // The corner and the ground point it shades fall in one texel of the map, the ground deeper.
            Vector3 a = Vector3.Transform(top, frame.MovingShadow), b = Vector3.Transform(onGround, frame.MovingShadow);
            float texel = 1f / settings.MovingMapSize;
            Assert.InRange(a.X, 0f, 1f);
            Assert.InRange(a.Y, 0f, 1f);
            Assert.Equal(a.X, b.X, texel * 0.01f);
            Assert.Equal(a.Y, b.Y, texel * 0.01f);
            Assert.True(b.Z > a.Z);
        }
    }

    [Fact]
    public void Only_merged_meshes_where_a_moving_shadow_can_fall_look_up_the_moving_map()
    {
        Fixture f = Scene(s => Box(s, isStatic: false, BoxCentre), ShadowSettings.Medium);
        RenderFrame frame = f.World.GetSystem<RenderSystem>().Plan(Camera.MainOf(f.World)!, 1280, 720);
        var reach = new MovingShadowReach();
        reach.Gather(frame, 3f);
        Bounds Patch(Vector3 centre) => new(centre - new Vector3(0.3f, 0f, 0.3f), centre + new Vector3(0.3f, 0.01f, 0.3f));
        var inShadow = GroundPoints(BoxCentre).Where(p => p.Shadowed).Select(p => p.Point).ToList();
        Assert.NotEmpty(inShadow);
        Assert.All(inShadow.Where((_, i) => i % 7 == 0), p => Assert.True(reach.Reaches(Patch(p)), $"the ground at {p} in the box's shadow is left without the map"));
        // Toward the sun from the box, and far off: no moving shadow can fall there.
        Assert.False(reach.Reaches(Patch(BoxCentre with { Y = 0f } - SunDirection with { Y = 0f } * 6f)));
        Assert.False(reach.Reaches(Patch(new Vector3(-15f, 0f, 10f))));
        // Above the box, nearer the sun than it: nothing it casts lands there.
        Assert.False(reach.Reaches(new Bounds(BoxCentre + new Vector3(-0.2f, 5f, -0.2f) - SunDirection * 4f, BoxCentre + new Vector3(0.2f, 5.2f, 0.2f) - SunDirection * 4f)));
    }

    public static TheoryData<string> Reliefs => new() { "slope", "crater", "ripples" };

    [Theory]
    [MemberData(nameof(Reliefs))]
    public void The_cheap_moving_shadow_lies_on_sloping_ground_instead_of_floating_level(string relief)
    {
        var heights = new HeightField(60f, 60f, 120, 120);
        if (relief == "slope")
        {
            for (int iz = 0; iz <= 120; iz++)
                for (int ix = 0; ix <= 120; ix++)
                    heights[ix, iz] = 0.3f * heights.PointAt(ix, iz).X;
        }
        else if (relief == "crater")
        {
            heights.AddCrater(9f, -2f, 9f, 3f, 0.6f);
        }
        else
        {
            // The base's faint texture: too small to slide points over, the shadow lies level.
            heights.AddNoise(3, 0.015f, 4f);
        }
        float groundAt(Vector3 p) => heights.SampleHeight(p.X, p.Z);
        // Held clear of the ground under it, as a load or a lifted tool is.
        float highest = new[] { -0.5f, 0.5f }.SelectMany(dx => new[] { -0.75f, 0.75f }.Select(dz => groundAt(BoxCentre + new Vector3(dx, 0f, dz)))).Max();
        Vector3 centre = BoxCentre with { Y = highest + BoxSize.Y / 2f + 0.5f };
        Fixture f = Scene(s =>
        {
            GameObject g = s.CreateObject("Relief");
            g.AddComponent(new ShadowGround { Heights = heights });
            Box(s, isStatic: false, centre);
        }, ShadowSettings.Low);
        RenderFrame frame = f.World.GetSystem<RenderSystem>().Plan(Camera.MainOf(f.World)!, 1280, 720);
        DrawItem caster = Assert.Single(frame.ShadowCasters);
        // The device slides each flattened point along the light onto the ground patch, where the ground under the shadow is more than flat.
        GroundPatch landing = frame.ShadowLanding!;
        Assert.NotNull(landing);
        float worst = 0f, along = 0f;
        Vector3[] flat = Primitives.Box(BoxSize).Positions.Select(c => Vector3.Transform(c, caster.Model)).ToArray();
        bool slides = landing.Relief(flat.Min(p => p.X), flat.Min(p => p.Z), flat.Max(p => p.X), flat.Max(p => p.Z)) > GroundPatch.FlatEnough;
        Assert.Equal(relief != "ripples", slides);
        foreach (Vector3 corner in Primitives.Box(BoxSize).Positions)
        {
            Vector3 world = Vector3.Transform(corner, Matrix4x4.CreateTranslation(centre));
            Vector3 drawn = Vector3.Transform(corner, caster.Model);
            if (slides)
                drawn = landing.Land(drawn, SunDirection, RenderSystem.ProjectedShadowLift);
            worst = MathF.Max(worst, MathF.Abs(drawn.Y - groundAt(drawn) - RenderSystem.ProjectedShadowLift));
            // Still on the corner's own ray of light.
            along = MathF.Max(along, Vector3.Cross(drawn - world, SunDirection).Length());
        }
        // Level over the slope or the bowl it would be a metre or more off at the shadow's far end.
        Assert.True(worst < 0.08f, $"the flattened shadow stands {worst:F3} m off the ground");
        Assert.True(along < 0.01f, $"a shadow point left its ray of light by {along:F3} m");
    }

    [Fact]
    public void With_shadows_off_nothing_is_cast()
    {
        Fixture f = Scene(s =>
        {
            Box(s, isStatic: true, BoxCentre);
            Box(s, isStatic: false, BoxCentre + Vector3.UnitX * 4f);
        }, ShadowSettings.Off);
        RenderFrame frame = f.World.GetSystem<RenderSystem>().Plan(Camera.MainOf(f.World)!, 1280, 720);
        Assert.Null(frame.StaticShadow);
        Assert.Empty(frame.ShadowCasters);
        Assert.Equal(0, frame.MovingShadowSize);
    }
}
