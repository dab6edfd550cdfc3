/*
 * Checks two capped effects, flying dust and pressed prints, through the systems of a world built
 * by Fixture. Each test sets a small cap, adds more than fits, then reads counts and the geometry
 * AddTo puts into a RenderFrame. The dust checks share one running clock, so each builds on the
 * seconds already run before it.
 */
using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.Tests.Runtime;

namespace Regolith.Engine.Tests.Rendering;

public class ParticleAndMarkTests
{
    [Fact]
    public void Dust_never_passes_its_capacity_flies_on_a_ballistic_arc_lands_and_is_gone()
    {
        var f = new Fixture(_ => { });
        Particles dust = f.World.GetSystem<Particles>();
        dust.Capacity = 50;
        for (int i = 0; i < 500; i++)
            dust.Emit(new Vector3(i * 0.01f, 0.5f, 0f), new Vector3(1f, 2f, 0f), life: 4f, size: 0.05f);
        Assert.Equal(50, dust.Count);

        // Half a second of flight: x = x0 + vx t, y = y0 + vy t + g t² / 2 with no drag (Euler steps are a hair off).
        f.Loop.RunSeconds(0.5);
        RenderFrame frame = new();
        dust.AddTo(frame, new Frustum(Matrix4x4.Identity));
        // The grains share height, velocity and life and differ in x alone, so any model serves
        // for the height check: 0.5 + 1 - 0.2025 = 1.2975.
        Matrix4x4 m = Assert.Single(frame.Instanced).Models[0];
        float expectedY = 0.5f + 2f * 0.5f - 0.5f * 1.62f * 0.25f;
        Assert.InRange(m.Translation.Y, expectedY - 0.05f, expectedY + 0.05f);

        // The arc meets y = 0 at about 2.7 s and 3.0 s have now run, so nothing flies; the 4 s
        // life ends before the last run reaches 5.0 s.
        f.Loop.RunSeconds(2.5);
        Assert.Equal(0, dust.Flying);
        Assert.True(dust.Count > 0, "landed dust lies a while");
        f.Loop.RunSeconds(2.0);
        Assert.Equal(0, dust.Count);

        dust.Capacity = 0;
        Assert.False(dust.Emit(Vector3.Zero, Vector3.UnitY, 1f, 0.1f));
    }

    [Fact]
    public void Prints_are_capped_the_newest_replace_the_oldest_and_the_oldest_fade()
    {
        var f = new Fixture(_ => { });
        GroundMarks marks = f.World.GetSystem<GroundMarks>();
        marks.Capacity = 40;
        for (int i = 0; i < 100; i++)
            marks.Add(new Vector3(i * 0.4f, 0f, 0f), Vector3.UnitX, 0.5f, 0.4f);
        Assert.Equal(40, marks.Count);
        // Index 0 is the newest print and 39 the oldest one kept; an index past the count gives 0
        // instead of failing.
        Assert.Equal(GroundMarks.FreshOpacity, marks.OpacityAt(0), 4);
        Assert.True(marks.OpacityAt(39) < marks.OpacityAt(25), "the oldest fade");
        Assert.True(marks.OpacityAt(25) <= marks.OpacityAt(10));
        Assert.Equal(0f, marks.OpacityAt(40));

        // One mesh of fixed size, the newest print where it was pressed, a hair above the ground.
        var frame = new RenderFrame();
        var view = new Frustum(RenderMath.ViewMatrix(new Vector3(20f, 30f, -20f), Quaternion.CreateFromYawPitchRoll(0f, 0.9f, 0f))
            * RenderMath.Perspective(60f, 1.7f, 0.1f, 500f));
        marks.AddTo(frame, view, Vector3.Zero);
        MeshData mesh = Assert.Single(frame.Transparent).Mesh;
        Assert.Equal(40 * 4, mesh.VertexCount);
        Assert.Contains(mesh.Positions, p => MathF.Abs(p.X - 99 * 0.4f) < 0.25f && MathF.Abs(p.Y - 0.02f) < 1e-4f);
        // Prints 60 to 99 are kept, the oldest at x = 24.0, so no vertex may lie between 1 and
        // 23.35, where overwritten prints were.
        Assert.DoesNotContain(mesh.Positions, p => p.X > 1f && p.X < 59 * 0.4f - 0.25f);

        // A smaller cap keeps the newest prints.
        marks.Capacity = 10;
        Assert.Equal(10, marks.Count);
        var again = new RenderFrame();
        marks.AddTo(again, view, Vector3.Zero);
        MeshData small = Assert.Single(again.Transparent).Mesh;
        Assert.Contains(small.Positions, p => MathF.Abs(p.X - 99 * 0.4f) < 0.25f);
        Assert.DoesNotContain(small.Positions, p => p.X > 1f && p.X < 89 * 0.4f);
    }
}
