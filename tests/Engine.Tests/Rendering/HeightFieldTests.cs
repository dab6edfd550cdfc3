/*
 * Checks the height grid behind the ground: its shaping, its sampling, its uneven spacing and the
 * meshes made from it. The grid is centred on the origin, and n cells along a side have n + 1
 * points, so index n is valid and lies on the far edge.
 */
using System.Numerics;
using Regolith.Engine.Rendering;

namespace Regolith.Engine.Tests.Rendering;

public class HeightFieldTests
{
    [Theory]
    [InlineData(0f, -2f)]    // centre: full depth
    [InlineData(1f, 0.5f)]   // on the rim: raised by the rim height
    [InlineData(3f, 0f)]     // far outside: untouched
    public void A_crater_profile_digs_the_middle_and_raises_the_rim(float radii, float expected)
        => Assert.Equal(expected, HeightField.CraterProfile(radii, 2f, 0.5f), 0.01f);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void Sampling_at_grid_points_gives_their_heights_and_between_them_blends(float centreDetail)
    {
        var h = new HeightField(100f, 80f, 40, 30, centreDetail);
        h.AddNoise(3, 2f, 10f);
        foreach ((int ix, int iz) in new[] { (0, 0), (7, 11), (20, 15), (40, 30) })
        {
            Vector3 p = h.PointAt(ix, iz);
            Assert.Equal(p.Y, h.SampleHeight(p.X, p.Z), 1e-3f);
        }
        // The midpoint lies on a grid line between two neighbours, so a blend cannot leave the
        // range of their two heights.
        Vector3 a = h.PointAt(10, 10), b = h.PointAt(11, 10);
        float mid = h.SampleHeight((a.X + b.X) / 2f, a.Z);
        Assert.InRange(mid, MathF.Min(a.Y, b.Y) - 1e-3f, MathF.Max(a.Y, b.Y) + 1e-3f);
    }

    [Fact]
    public void No_sample_rises_above_the_highest_point_which_follows_the_grid_as_it_changes()
    {
        var h = new HeightField(100f, 80f, 40, 30, 0.3f);
        h.AddNoise(3, 2f, 10f);
        float highest = h.Highest;
        var random = new Random(5);
        // Samples reach 70 by 60 from the centre while the field ends at 50 by 40, so positions
        // outside it are held to the same bound.
        for (int i = 0; i < 500; i++)
            Assert.True(h.SampleHeight(random.NextSingle() * 140f - 70f, random.NextSingle() * 120f - 60f) <= highest + 1e-4f);
        h[12, 9] = highest + 3f;
        Assert.Equal(highest + 3f, h.Highest);
        // Lowering the peak must bring Highest down again; a maximum that only ever grew would
        // fail here.
        h[12, 9] = -5f;
        Assert.True(h.Highest <= highest);
    }

    [Fact]
    public void Crowding_the_grid_makes_cells_small_in_the_middle_and_large_at_the_edges_without_changing_the_extent()
    {
        var h = new HeightField(800f, 800f, 200, 200, centreDetail: 0.3f);
        // Even spacing would be 800 / 200 = 4 m, so the middle cell must be under 1.4 m and the
        // edge cell over 8 m.
        float middle = h.PointAt(101, 100).X - h.PointAt(100, 100).X;
        float edge = h.PointAt(200, 100).X - h.PointAt(199, 100).X;
        Assert.True(middle < 4f * 0.35f && edge > 4f * 2f, $"middle {middle}, edge {edge}");
        Assert.Equal(-400f, h.PointAt(0, 0).X, 1e-3f);
        Assert.Equal(400f, h.PointAt(200, 200).Z, 1e-3f);
    }

    [Fact]
    public void Craters_and_pads_shape_the_ground_and_the_mesh_follows()
    {
        var h = new HeightField(200f, 200f, 100, 100);
        // Cells are 2 m, so the centre at 40 and the rim at 50 both fall on grid points and are
        // sampled without blending across a slope.
        h.AddCrater(40f, 40f, 10f, 3f, 1f);
        h.Flatten(-40f, -40f, 10f, 2f, 5f);
        Assert.Equal(-3f, h.SampleHeight(40f, 40f), 0.1f);
        Assert.Equal(1f, h.SampleHeight(50f, 40f), 0.15f);
        Assert.Equal(2f, h.SampleHeight(-40f, -38f), 1e-3f);
        Assert.Equal(0f, h.SampleHeight(0f, 0f), 1e-3f);
        // North of the centre the ground climbs toward +Z, so its normal tips toward -Z.
        Assert.True(h.SampleNormal(40f, 45f).Z < -0.1f, "the crater wall north of the centre leans back toward it");

        // Only the crater goes below -1, so a black vertex shows that its depth reached the mesh.
        MeshData mesh = h.ToMesh((p, _) => p.Y < -1f ? Color.Black : Color.White);
        Assert.Equal(101 * 101, mesh.VertexCount);
        Assert.Equal(100 * 100 * 2, mesh.TriangleCount);
        Assert.Equal(200f, mesh.Bounds.Size.X, 1e-3f);
        Assert.Contains(Color.Black, mesh.Colors);
    }

    [Fact]
    public void Tiles_cover_the_whole_ground_and_share_their_edges()
    {
        // 30 cells do not divide evenly by 4, so the tiles differ in size; the total of 1800
        // triangles shows that no cell was lost or doubled.
        var h = new HeightField(100f, 100f, 30, 30, centreDetail: 0.5f);
        h.AddNoise(1, 3f, 20f);
        List<MeshData> tiles = h.ToTiles(4, 4);
        Assert.Equal(16, tiles.Count);
        Assert.Equal(30 * 30 * 2, tiles.Sum(t => t.TriangleCount));
        // The right edge of tile (0,0) is the left edge of tile (1,0), point for point.
        var right = tiles[0].Positions.Where(p => MathF.Abs(p.X - tiles[0].Bounds.Max.X) < 1e-4f).ToHashSet();
        // The tolerance only picks out the edge points. The sets must then match exactly, since
        // any difference in height would open a crack between the tiles.
        var left = tiles[1].Positions.Where(p => MathF.Abs(p.X - tiles[1].Bounds.Min.X) < 1e-4f).ToHashSet();
        Assert.True(right.SetEquals(left));
    }

    /// <summary>
    /// 300 cells a side need 301 * 301 = 90,601 points, and the constructor itself refuses them,
    /// before any mesh is asked for.
    /// </summary>
    [Fact]
    public void A_grid_too_fine_for_one_mesh_is_refused()
        => Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(10f, 10f, 300, 300));
}
