/*
 * Checks how baked ground is drawn: which feature flags a run of a mesh gets, and whether the
 * grain map repeats cleanly. Cases holds the flags as ints, and the theory casts them back to
 * BakedFeatures to compare them with what PartFeatures returns.
 */
using Regolith.Engine.Rendering;

namespace Regolith.Engine.Tests.Rendering;

public class BakedProgramChoiceTests
{
    private const int Soft = (int)(BakedFeatures.StaticMap | BakedFeatures.SoftEdges);
    private const int Moving = (int)BakedFeatures.MovingMap, Detail = (int)BakedFeatures.Detail, Shaded = (int)BakedFeatures.Shaded, PerVertex = (int)BakedFeatures.StaticPerVertex, None = 0;

    /// <summary>
    /// The frame's form is only a starting point. An edge run keeps Soft, a sunlit one drops it,
    /// and a wholly shaded one swaps it for Shaded and ignores the moving map. With no baked form
    /// there is no shade to rely on, so the same shaded run takes Moving again.
    /// </summary>
    public static TheoryData<string, MeshPart, int, bool, int> Cases => new()
    {
        // What the run holds, the frame's baked form, whether the moving map reaches the mesh: the program.
        { "edge", new MeshPart(0, 3, false, true), Soft, true, Soft | Moving },
        { "edge with grain", new MeshPart(0, 3, true, true), Soft, false, Soft | Detail },
        { "in the sun", new MeshPart(0, 3, false, false), Soft, true, Moving },
        { "wholly shaded", new MeshPart(0, 3, true, false, Sunlit: false, Shaded: true), Soft, true, Shaded | Detail },
        { "wholly shaded, cheap form", new MeshPart(0, 3, false, false, Sunlit: false, Shaded: true), PerVertex, false, PerVertex },
        { "wholly shaded, baked shadow off", new MeshPart(0, 3, false, false, Sunlit: false, Shaded: true), None, true, Moving },
        { "turned from the sun", new MeshPart(0, 3, true, false, Sunlit: false), Soft, true, Detail },
        { "turned from the sun, cheap form", new MeshPart(0, 3, false, false, Sunlit: false), PerVertex, false, None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_run_is_drawn_by_the_cheapest_program_that_gives_its_picture(string what, MeshPart part, int common, bool reachesMoving, int expected)
    {
        // Detail is allowed in every case, so whether it appears in the result depends on the part
        // alone.
        Assert.True((BakedFeatures)expected == RaylibRenderDevice.PartFeatures(part, (BakedFeatures)common, detail: true, reachesMoving, softMoving: false), what);
    }

    [Fact]
    public void The_two_scale_grain_map_tiles_without_a_seam()
    {
        byte[] map = SurfaceGrain.BuildTwoScales(seed: 5);
        const int n = SurfaceGrain.TwoScaleSize;
        // Across the wrap (last column to first, last row to first) the steps are no larger than between neighbours inside.
        double inside = 0, across = 0, insideRows = 0, acrossRows = 0;
        // The map is square, so y serves as the row for the column steps and as the column for the
        // row steps.
        for (int y = 0; y < n; y++)
        {
            inside += Math.Abs(map[y * n + n / 2] - map[y * n + n / 2 - 1]);
            across += Math.Abs(map[y * n] - map[y * n + n - 1]);
            insideRows += Math.Abs(map[(n / 2) * n + y] - map[(n / 2 - 1) * n + y]);
            acrossRows += Math.Abs(map[y] - map[(n - 1) * n + y]);
        }
        // Both sums run over n pairs, so adding n allows one extra grey level per pair on average;
        // a map with very faint steps inside does not fail on rounding.
        Assert.InRange(across, 0, inside * 1.5 + n);
        Assert.InRange(acrossRows, 0, insideRows * 1.5 + n);
        // Around mid grey: 0.5 leaves the ground as baked.
        Assert.InRange(map.Average(b => (double)b), 120, 136);
    }
}
