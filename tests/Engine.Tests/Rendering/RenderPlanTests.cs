/*
 * Pins down how RenderSystem turns a scene into a RenderFrame: what is merged into static batches,
 * instanced, drawn singly, sorted as see-through or culled, and which lights and cameras count.
 * Scenes mostly come from View, which runs one frame; the test then calls Plan and inspects the
 * lists it returns. Static batches persist from one plan to the next, so tests compare mesh
 * instances: the same object means nothing was rebuilt. Tests of merging alone call
 * StaticBatcher.Merge directly, and those about drawing or freeing attach a RecordingDevice and
 * read what reached it.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Runtime;

namespace Regolith.Engine.Tests.Rendering;

public class RenderPlanTests
{
    /// <summary>
    /// One shared instance, so copies made by Add have the same mesh and can be grouped; it has 24
    /// vertices, four to a face, and the merge test's limits rest on that.
    /// </summary>
    private static readonly MeshData Cube = Primitives.Box(Vector3.One);
    private static readonly Material Grey = new(Color.Gray(0.5f), name: "Grey");

    /// <summary>A camera at the origin looking along +Z, with whatever the test adds.</summary>
    private sealed class View
    {
        public View(Action<Scene> build)
        {
            // The camera is created before the test's own objects, and its far plane at 500 is
            // what puts an object at z = 900 out of view.
            Fixture = new Fixture(s =>
            {
                s.CreateObject("Camera").AddComponent(new Camera { Far = 500f });
                build(s);
            });
            // This frame must run before the constructor returns: tests go on to use objects their
            // build callback stored in captured variables, and to plan at once.
            Fixture.Frame();
        }

        public Fixture Fixture { get; }

        public RenderSystem Render => Fixture.World.GetSystem<RenderSystem>();

        /// <summary>
        /// Plans afresh on each call, so a change made to the scene between two calls shows in the
        /// second result.
        /// </summary>
        public RenderFrame Plan() => Render.Plan(Camera.MainOf(Fixture.World)!, 1280, 720);
    }

    /// <summary>
    /// A null mesh or material falls back to Cube or Grey, so a renderer without a mesh can only be
    /// had by clearing Mesh on the returned component.
    /// </summary>
    private static MeshRenderer Add(Scene s, Vector3 at, bool isStatic = false, Material? material = null, MeshData? mesh = null, int layer = 0)
    {
        GameObject go = s.CreateObject("Thing");
        go.Layer = layer;
        go.Transform.Position = at;
        return go.AddComponent(new MeshRenderer { Mesh = mesh ?? Cube, Material = material ?? Grey, IsStatic = isStatic });
    }

    [Fact]
    public void Static_renderers_of_one_cell_and_layer_merge_into_one_mesh()
    {
        var view = new View(s =>
        {
            // The boxes stand in a 5 by 4 block, x from 0 to 4 and z from 10 to 13 by whole-number
            // division. Their materials alternate, which must not split the batch, since colour
            // and glow go into the vertices.
            for (int i = 0; i < 20; i++)
                Add(s, new Vector3(i % 5, 0f, 10f + i / 5), isStatic: true, material: i % 2 == 0 ? Grey : Material.Glowing(Color.White));
            // This box overlaps the block but is on another layer, and the next is two cells
            // further on, so each needs a batch of its own: three in total.
            Add(s, new Vector3(0f, 0f, 12f), isStatic: true, layer: 3);
            Add(s, new Vector3(0f, 0f, 10f + RenderSystem.StaticCellSize * 2f), isStatic: true);
        });
        RenderFrame frame = view.Plan();
        Assert.Equal(3, frame.StaticBatches.Count);
        Assert.Empty(frame.Opaque);
        Assert.Empty(frame.Instanced);
        StaticBatch big = view.Render.StaticBatches.Single(b => b.MemberCount == 20);
        Assert.Equal(20 * Cube.VertexCount, big.Mesh.VertexCount);
        Assert.Equal(3, frame.DrawCalls);
        Assert.Equal(frame.StaticBatches[0], big.Mesh);
    }

    [Fact]
    public void A_big_static_mesh_is_cut_by_cell_so_the_part_behind_the_camera_is_skipped()
    {
        MeshData ground = Primitives.Plane(300f, 300f, 60);
        var view = new View(s => Add(s, new Vector3(0f, -1f, 0f), isStatic: true, mesh: ground));
        RenderFrame frame = view.Plan();
        // The triangle sum shows that cutting neither drops nor doubles a triangle; the member
        // count of 1 below shows that each piece still comes from the single ground renderer.
        Assert.Equal(ground.TriangleCount, view.Render.StaticBatches.Sum(b => b.Mesh.TriangleCount));
        Assert.True(view.Render.StaticBatches.Count() >= 16);
        Assert.True(frame.Culled > 0, "cells behind the camera are culled");
        Assert.All(frame.StaticBatches, m => Assert.True(m.Bounds.Max.Z > -1f, "nothing behind the camera is drawn"));
        Assert.All(view.Render.StaticBatches, b => Assert.Equal(1, b.MemberCount));
    }

    [Fact]
    public void Of_a_merged_mesh_partly_in_view_only_its_blocks_meeting_the_view_are_drawn_and_every_triangle_in_view_is()
    {
        // A field of boxes in one cell, ahead and to the left; the camera looks along +Z from the origin.
        var view = new View(s =>
        {
            // Fifteen columns by fifteen rows make 225 boxes. The view covers just part of them,
            // so the cell as a whole passes culling while many of its blocks do not.
            for (float x = -60f; x <= -4f; x += 4f)
            {
                for (float z = 2f; z <= 60f; z += 4f)
                    Add(s, new Vector3(x, 0f, z), isStatic: true);
            }
        });
        RenderFrame frame = view.Plan();
        MeshData merged = Assert.Single(frame.StaticBatches);
        // AllBlocks would mean the mesh is drawn whole, and the checks below would then prove
        // nothing about picking blocks.
        Assert.NotEqual(RenderFrame.AllBlocks, frame.StaticBlocks[0]);
        int shown = frame.StaticTriangles(0);
        Assert.InRange(shown, 1, merged.TriangleCount * 3 / 4);
        var frustum = new Frustum(frame.ViewProjection);
        int counted = 0;
        for (int i = 0; i < merged.Indices.Length; i += 3)
        {
            Vector3 a = merged.Positions[merged.Indices[i]], b = merged.Positions[merged.Indices[i + 1]], c = merged.Positions[merged.Indices[i + 2]];
            // The test uses the triangle's bounding box, which can meet the view when the triangle
            // itself does not, so it asks for slightly more than is visible. The reverse is not
            // required: a shown block may also hold triangles out of view.
            bool inView = frustum.Intersects(new Bounds(Vector3.Min(Vector3.Min(a, b), c), Vector3.Max(Vector3.Max(a, b), c)));
            if (inView)
                Assert.True(frame.TriangleShown(0, i), $"a triangle in view at {a} is left out");
            counted += frame.TriangleShown(0, i) ? 1 : 0;
        }
        // The total that StaticTriangles reports must agree with asking TriangleShown about each
        // triangle in turn, by the position of its first index.
        Assert.Equal(shown, counted);
    }

    [Fact]
    public void Merging_bakes_pose_colour_and_glow_into_the_vertices_and_splits_at_the_vertex_limit()
    {
        var red = new Material(new Color(1f, 0f, 0f), new Color(0f, 0f, 0.5f));
        // Scale comes first and translation second, so the boxes stay 10 apart; in the other order
        // the scale would double the spacing as well.
        var parts = Enumerable.Range(0, 5)
            .Select(i => (Cube, red, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(i * 10f, 0f, 0f)))
            .ToList();
        List<MeshData> merged = StaticBatcher.Merge(parts, "test", maxVertices: 2 * Cube.VertexCount);
        // Two boxes of 24 vertices fill the limit of 48 exactly, so five boxes split 2, 2 and 1,
        // and no box is divided between meshes.
        Assert.Equal(new[] { 48, 48, 24 }, merged.Select(m => m.VertexCount));
        Assert.All(merged.SelectMany(m => m.Colors), c => Assert.Equal(new Color(1f, 0f, 0f), c));
        Assert.All(merged.SelectMany(m => m.Emission!), e => Assert.Equal(new Vector3(0f, 0f, 0.5f), e));
        // The last box is centred at x = 40 with a half size of 1 after scaling, hence 39. Normals
        // must come out at length 1 in spite of the scale of 2.
        Assert.Equal(new Vector3(39f, -1f, -1f), merged[2].Bounds.Min);
        Assert.All(merged.SelectMany(m => m.Normals), n => Assert.Equal(1f, n.Length(), 1e-4f));
    }

    [Fact]
    public void A_mirroring_pose_keeps_merged_faces_facing_out()
    {
        // A scale of -1 on one axis reverses the winding of each triangle, so the merge has to
        // swap the index order to compensate.
        var parts = new List<(MeshData, Material, Matrix4x4)> { (Cube, Grey, Matrix4x4.CreateScale(-1f, 1f, 1f)) };
        MeshData m = StaticBatcher.Merge(parts, "mirror")[0];
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            // The cross product follows the index order, so a positive dot with the stored normal
            // means that winding and normal agree on which side is out.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), m.Normals[m.Indices[i]]) > 0f);
        }
    }

    [Fact]
    public void Moving_disabling_or_recolouring_a_static_renderer_rebuilds_its_batch_and_frees_the_old_one()
    {
        MeshRenderer? a = null, b = null;
        var view = new View(s =>
        {
            // This box gets its own material because the test recolours it later; Grey is static
            // and shared, so changing it would leak into other tests.
            a = Add(s, new Vector3(0f, 0f, 10f), isStatic: true, material: new Material(Color.White));
            b = Add(s, new Vector3(2f, 0f, 10f), isStatic: true);
        });
        var device = new RecordingDevice();
        view.Render.Device = device;
        MeshData first = view.Plan().StaticBatches.Single();
        // With nothing changed, a second plan must return the very same mesh; otherwise the
        // NotSame check after the move would prove nothing.
        Assert.Same(first, view.Plan().StaticBatches.Single());

        a!.Transform.Position = new Vector3(0f, 3f, 10f);
        MeshData moved = view.Plan().StaticBatches.Single();
        Assert.NotSame(first, moved);
        // The moved box is centred at y = 3 with a half height of 0.5, so the top is at 3.5.
        Assert.Equal(3.5f, moved.Bounds.Max.Y, 1e-4f);
        Assert.Contains(first, device.Released);

        // Only the colour inside the material changes, not the renderer's reference to it, and
        // that alone must cause a rebuild. The other box stays grey, so the check looks for any
        // pure green vertex.
        a.Material!.Color = new Color(0f, 1f, 0f);
        Assert.Contains(view.Plan().StaticBatches.Single().Colors, c => c.G > 0f && c.R == 0f && c.B == 0f);

        b!.Enabled = false;
        Assert.Equal(Cube.VertexCount, view.Plan().StaticBatches.Single().VertexCount);
        // With both renderers out, the cell must give no batch at all rather than an empty mesh.
        a.GameObject.SetActive(false);
        Assert.Empty(view.Plan().StaticBatches);
    }

    [Fact]
    public void Sun_ambient_and_still_point_lights_are_baked_into_merged_colours_and_a_light_that_moves_is_left_out()
    {
        Light? lamp = null;
        var view = new View(s =>
        {
            Add(s, new Vector3(0f, 0f, 10f), isStatic: true, material: new Material(Color.White));
            GameObject sun = s.CreateObject("Sun");
            sun.Transform.Forward = -Vector3.UnitY;
            sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.5f });
            GameObject l = s.CreateObject("Lamp");
            l.Transform.Position = new Vector3(0f, 3f, 10f);
            lamp = l.AddComponent(new Light { Color = new Color(1f, 0f, 0f), Range = 5f });
        });
        // Ambient: 0.18 from the sky on faces facing up, 0.08 from the ground on faces facing down.
        Color Top(MeshData m) => m.Colors[Array.FindIndex(m.Normals, n => n.Y > 0.99f)];
        // Faces are found by their normals, so the check does not depend on the vertex order of
        // the box.
        Color Bottom(MeshData m) => m.Colors[Array.FindIndex(m.Normals, n => n.Y < -0.99f)];
        MeshData lit = view.Plan().StaticBatches.Single();
        Color top = Top(lit);
        // The lamp is pure red, so on this white box green carries ambient and sun alone: 0.18 +
        // 0.5 = 0.68. Whatever red has above that comes from the lamp.
        Assert.Equal(0.18f + 0.5f, top.G, 3);
        Assert.True(top.R > top.G + 0.2f, $"the red lamp above lights the top: {top}");
        Assert.Equal(0.08f, Bottom(lit).G, 3);

        // Moving the lamp once marks it as moving, and the box is baked again without it, so red
        // falls back to the level of green.
        lamp!.Transform.Position += Vector3.UnitX;
        MeshData rebaked = view.Plan().StaticBatches.Single();
        Assert.NotSame(lit, rebaked);
        Assert.True(lamp.Moves);
        Assert.Equal(Top(rebaked).G, Top(rebaked).R, 3);
        // Moving objects are still lit by it.
        Assert.Single(view.Plan().PointLights);
    }

    [Fact]
    public void A_still_lamp_switched_on_bakes_again_only_the_cells_it_reaches_and_a_new_sun_bakes_all()
    {
        Light? lamp = null, sun = null;
        var view = new View(s =>
        {
            Add(s, new Vector3(0f, 0f, 10f), isStatic: true, material: new Material(Color.White));
            Add(s, new Vector3(0f, 0f, 10f + RenderSystem.StaticCellSize * 2f), isStatic: true, material: new Material(Color.White));
            GameObject l = s.CreateObject("Lamp");
            l.Transform.Position = new Vector3(0f, 3f, 10f);
            // The lamp starts at intensity 0 and stays in place, so switching it on changes its
            // light without marking it as moving, and it is still baked. Its range of 5 reaches
            // the box 3 below it but not the one two cells away.
            lamp = l.AddComponent(new Light { Color = new Color(1f, 0f, 0f), Range = 5f, Intensity = 0f });
            GameObject light = s.CreateObject("Sun");
            light.Transform.Forward = -Vector3.UnitY;
            sun = light.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.5f });
        });
        // Batches are told apart by position, because a rebuild replaces the mesh object and the
        // old reference no longer identifies the cell.
        MeshData Near(RenderFrame f) => f.StaticBatches.Single(m => m.Bounds.Center.Z < 20f);
        MeshData Far(RenderFrame f) => f.StaticBatches.Single(m => m.Bounds.Center.Z > 20f);
        RenderFrame dark = view.Plan();
        MeshData near = Near(dark), far = Far(dark);

        lamp!.Intensity = 1f;
        RenderFrame lit = view.Plan();
        Assert.NotSame(near, Near(lit));
        Assert.True(Near(lit).Colors.Max(c => c.R - c.G) > 0.2f, "the lamp's red reaches the box under it");
        Assert.Same(far, Far(lit));

        sun!.Intensity = 0.8f;
        RenderFrame brighter = view.Plan();
        // The comparison is with the mesh from the lit plan, since the near cell was already
        // replaced once when the lamp came on.
        Assert.NotSame(Near(lit), Near(brighter));
        Assert.NotSame(far, Far(brighter));
    }

    [Fact]
    public void Many_copies_of_one_mesh_and_material_draw_as_one_instanced_call_and_few_copies_one_by_one()
    {
        var other = new Material(Color.White);
        var view = new View(s =>
        {
            for (int i = 0; i < 40; i++)
                Add(s, new Vector3(i - 20f, 0f, 30f));
            Add(s, new Vector3(0f, 2f, 10f), material: other);
            Add(s, new Vector3(0f, 4f, 12f), material: other);
        });
        RenderFrame frame = view.Plan();
        InstanceGroup group = Assert.Single(frame.Instanced);
        // The 40 copies share Cube and Grey and go out as one call; the two with the other
        // material are too few to group, which gives 1 + 2 = 3 draw calls.
        Assert.Equal(40, group.Models.Count);
        Assert.Equal(2, frame.Opaque.Count);
        Assert.True(frame.Opaque[0].Distance < frame.Opaque[1].Distance, "solid draws go near to far");
        Assert.Equal(3, frame.DrawCalls);
    }

    [Fact]
    public void Mirrored_copies_are_drawn_one_by_one_so_their_faces_can_be_turned_back()
    {
        var view = new View(s =>
        {
            // Copies 0 and 1 are mirrored and 2 to 5 are not, so the expected split is two single
            // draws and one group of four.
            for (int i = 0; i < 6; i++)
                Add(s, new Vector3(i, 0f, 10f)).Transform.LocalScale = new Vector3(i < 2 ? -1f : 1f, 1f, 1f);
        });
        RenderFrame frame = view.Plan();
        Assert.Equal(4, frame.Instanced.Single().Models.Count);
        Assert.Equal(2, frame.Opaque.Count);
        // A negative determinant is how a mirroring pose can be recognised, since it reverses the
        // winding of the faces.
        Assert.All(frame.Opaque, d => Assert.True(d.Model.GetDeterminant() < 0f));
    }

    [Fact]
    public void Disabled_inactive_and_out_of_view_renderers_are_not_drawn()
    {
        var view = new View(s =>
        {
            Add(s, new Vector3(0f, 0f, 10f));
            Add(s, new Vector3(0f, 0f, 12f)).Enabled = false;
            Add(s, new Vector3(0f, 0f, 14f)).GameObject.SetActive(false);
            Add(s, new Vector3(0f, 0f, -10f));
            Add(s, new Vector3(0f, 0f, 900f));
            // Add would replace a null mesh by Cube, so the mesh is cleared afterwards.
            Add(s, new Vector3(0f, 0f, 16f), mesh: null).Mesh = null;
        });
        RenderFrame frame = view.Plan();
        Assert.Single(frame.Opaque);
        // Culled counts just the two boxes rejected by the view, at z = -10 behind the camera and
        // at 900 past the far plane; disabled, inactive and meshless renderers are left out of it.
        Assert.Equal(2, frame.Culled);
    }

    [Fact]
    public void See_through_surfaces_are_drawn_after_solid_ones_far_to_near_even_when_static()
    {
        var glass = new Material(new Color(1f, 1f, 1f, 0.4f));
        var view = new View(s =>
        {
            Add(s, new Vector3(0f, 0f, 5f), material: glass);
            // Although marked static, this one must not be merged: blending needs its place in the
            // far-to-near order among the other see-through surfaces.
            Add(s, new Vector3(0f, 0f, 25f), material: glass, isStatic: true);
            Add(s, new Vector3(0f, 0f, 15f), material: glass);
            Add(s, new Vector3(0f, 0f, 15f));
        });
        RenderFrame frame = view.Plan();
        Assert.Equal(new[] { 25f, 15f, 5f }, frame.Transparent.Select(d => d.Model.Translation.Z));
        Assert.Empty(frame.StaticBatches);
        Assert.Single(frame.Opaque);
    }

    [Fact]
    public void Cameras_draw_only_the_layers_of_their_mask()
    {
        var view = new View(s =>
        {
            Add(s, new Vector3(0f, 0f, 10f), layer: 0);
            Add(s, new Vector3(1f, 0f, 10f), layer: 5);
        });
        // Bit n of the mask stands for layer n, so this mask admits layer 5 alone; the x of 1
        // identifies that box.
        Camera.MainOf(view.Fixture.World)!.CullingMask = 1 << 5;
        Assert.Equal(1f, view.Plan().Opaque.Single().Model.Translation.X);
    }

    [Fact]
    public void The_sun_is_the_brightest_directional_light_and_only_the_nearest_point_lights_count()
    {
        var view = new View(s =>
        {
            // The dim light is created first, so picking the first directional light found would
            // fail the test.
            s.CreateObject("Dim sun").AddComponent(new Light { Type = LightType.Directional, Intensity = 0.3f });
            GameObject sun = s.CreateObject("Sun");
            // A turn of 90 degrees about X takes the forward axis from +Z to straight down, which
            // is the direction expected below.
            sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.2f });
            for (int i = 0; i < 12; i++)
                s.CreateObject($"Lamp {i}").AddComponent(new Light { Range = 5f }).Transform.Position = new Vector3(0f, 0f, 10f + i * 10f);
            // This lamp sits at the origin, nearer the camera than the others, so it would head
            // the list if lights of zero intensity were counted.
            s.CreateObject("Off").AddComponent(new Light { Intensity = 0f });
        });
        RenderFrame frame = view.Plan();
        Assert.Equal(1.2f, frame.Sun!.Value.Intensity);
        PrimitivesTests.AssertClose(-Vector3.UnitY, frame.Sun.Value.Direction, 1e-4f);
        Assert.Equal(RenderSystem.MaxPointLights, frame.PointLights.Count);
        // Of the lamps at z = 10 to 120, the eight nearest are kept, in order of distance: 10 to
        // 80.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => 10f + i * 10f), frame.PointLights.Select(l => l.Position.Z));
    }

    /// <summary>
    /// NaN has its own row because a plain MathF.Max(0, value) would pass it through instead of
    /// giving 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Light_intensity_never_goes_below_zero(float set, float expected)
        => Assert.Equal(expected, new Light { Intensity = set }.Intensity);

    [Fact]
    public void Cameras_under_a_later_clearing_camera_are_not_drawn()
    {
        var f = new Fixture(s =>
        {
            // Glide has the higher depth and clears the picture, so whatever Play drew would be
            // wiped; Overlay does not clear and is drawn on top. That leaves two frames, a
            // clearing one and then one that does not clear.
            s.CreateObject("Play").AddComponent(new Camera { Depth = -1f });
            s.CreateObject("Glide").AddComponent(new Camera { Depth = 0f });
            s.CreateObject("Overlay").AddComponent(new Camera { Depth = 1f, ClearsToSky = false });
            Add(s, new Vector3(0f, 0f, 10f));
        });
        f.Frame();
        var device = new RecordingDevice();
        RenderSystem render = f.World.GetSystem<RenderSystem>();
        render.Device = device;
        render.Draw(800, 600);
        Assert.Equal(new[] { true, false }, device.Frames.Select(fr => fr.ClearsToSky));
        Assert.Equal(2, render.LastStats.Cameras);
    }

    [Fact]
    public void Drawing_plans_every_camera_by_depth_and_a_scene_unload_frees_the_meshes_it_no_longer_uses()
    {
        MeshData sceneMesh = Primitives.Sphere(1f);
        var f = new Fixture(s =>
        {
            // The camera with the higher depth is created first, so the expected order of clearing
            // flags holds only if the cameras are sorted by depth.
            s.CreateObject("Back").AddComponent(new Camera { Depth = 1f, ClearsToSky = false });
            s.CreateObject("Front").AddComponent(new Camera { Depth = -1f });
            Add(s, new Vector3(0f, 0f, 10f), mesh: sceneMesh);
        });
        f.World.Scenes.Register("Empty", _ => { });
        f.Frame();
        var device = new RecordingDevice();
        RenderSystem render = f.World.GetSystem<RenderSystem>();
        render.Device = device;
        render.Draw(800, 600);
        Assert.Equal(new[] { true, false }, device.Frames.Select(fr => fr.ClearsToSky));
        Assert.Equal(2, render.LastStats.Cameras);
        // Each of the two cameras draws the one sphere, which makes two calls.
        Assert.Equal(2, render.LastStats.DrawCalls);

        f.World.Scenes.Load("Empty");
        // The checks on freed meshes come after this frame, in which the requested scene change is
        // carried out.
        f.Frame();
        Assert.DoesNotContain(sceneMesh, device.Kept.Single());
        render.Draw(800, 600);
        // The empty scene has no camera, yet Draw must still clear the screen once, or the last
        // picture would remain.
        Assert.Equal(1, device.Clears);

        // The render system takes ownership of the device it is given: disposing the world must
        // dispose it too.
        f.World.Dispose();
        Assert.True(device.Disposed);
    }
}
