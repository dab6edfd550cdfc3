/*
 * Tests how OffScreenIndicator targets become marks in the IndicatorOverlay of the same world. Rig
 * builds a world with a tagged main camera, the overlay and one indicator component. Tests place
 * rings, register them with a style index and read the result through Marks, which computes on
 * demand for a fixed screen size. The camera stays at the origin looking along positive Z, so
 * expected positions and distances follow from the ring coordinates.
 */
using System.Numerics;
using Regolith.Engine.Indicator;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Indicator;

public class OffScreenIndicatorTests
{
    private static readonly Vector2 Screen = new(1920f, 1080f);

    /// <summary>
    /// Each test creates its own Rig and disposes it, which disposes the world and keeps
    /// registrations from carrying over between tests.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = new World { ThrowCallbackErrors = true };
            GameObject eye = World.CreateObject("Camera");
            eye.Tag = Camera.MainCameraTag;
            Camera = eye.AddComponent<Camera>();
            Overlay = World.GetSystem<IndicatorOverlay>();
            Task = World.CreateObject("Route").AddComponent<OffScreenIndicator>();
        }

        public World World { get; }

        public Camera Camera { get; }

        public IndicatorOverlay Overlay { get; }

        public OffScreenIndicator Task { get; }

        public GameObject Ring(Vector3 at) => World.CreateObject("Ring").Let(g => g.Transform.Position = at);

        /// <summary>
        /// Calls Compute directly with a fixed size, so results depend neither on a window nor on a
        /// drawn frame.
        /// </summary>
        public IReadOnlyList<IndicatorMark> Marks() => Overlay.Compute(Camera, Screen);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Registered_targets_are_marked_on_screen_with_their_distance_or_at_the_edge()
    {
        using var rig = new Rig();
        GameObject ahead = rig.Ring(new Vector3(0f, 0f, 25f));
        GameObject behind = rig.Ring(new Vector3(-3f, 0f, -40f));
        rig.Task.Register(ahead, 0);
        rig.Task.Register(behind, 1);

        IReadOnlyList<IndicatorMark> marks = rig.Marks();

        Assert.Equal(2, marks.Count);
        Assert.True(marks[0].OnScreen);
        Assert.Equal(25f, marks[0].DistanceMetres, 0.01f);
        // A target on the view axis lands at half of 1920 by 1080, and its distance equals its Z
        // because the camera is at the origin.
        Assert.Equal(new Vector2(960f, 540f), marks[0].ScreenPosition);
        Assert.False(marks[1].OnScreen);
        Assert.True(marks[1].ScreenPosition.X < 100f, "behind-left shows on the left edge");
        // The second argument of Register is an index into the overlay's styles, and the mark
        // carries that very style object.
        Assert.Same(rig.Overlay.StyleAt(1), marks[1].Style);
    }

    [Fact]
    public void Inactive_targets_are_skipped_and_unregistered_or_removed_ones_are_gone()
    {
        using var rig = new Rig();
        GameObject a = rig.Ring(new Vector3(0f, 0f, 10f));
        GameObject b = rig.Ring(new Vector3(5f, 0f, 10f));
        GameObject c = rig.Ring(new Vector3(-5f, 0f, 10f));
        foreach (GameObject g in new[] { a, b, c })
            rig.Task.Register(g, 0);

        // Deactivating only hides a target. Its registration survives, so a shows up again below
        // without a new Register call, while b stays away after Unregister.
        a.SetActive(false);
        rig.Task.Unregister(b);
        Assert.Equal(new[] { c }, rig.Marks().Select(m => m.Target));

        a.SetActive(true);
        c.Destroy();
        // A frame runs after Destroy so that the removal has been carried out before the marks are
        // read.
        new GameLoop(rig.World).Frame(0.016);
        Assert.Equal(new[] { a }, rig.Marks().Select(m => m.Target));
    }

    [Fact]
    public void Registering_again_changes_the_style_and_an_unknown_style_falls_back_to_the_first()
    {
        using var rig = new Rig();
        GameObject ring = rig.Ring(new Vector3(0f, 0f, 10f));
        rig.Task.Register(ring, 2);
        // Registering the same object again replaces its entry, so there is still one mark. Index
        // 99 selects style 0 and does not keep the earlier style 2.
        rig.Task.Register(ring, 99);
        IndicatorMark mark = Assert.Single(rig.Marks());
        Assert.Same(rig.Overlay.StyleAt(0), mark.Style);
    }

    [Fact]
    public void A_disabled_indicator_hides_its_targets_until_it_is_enabled_again()
    {
        using var rig = new Rig();
        GameObject ring = rig.Ring(new Vector3(0f, 0f, 10f));
        rig.Task.Register(ring, 0);
        rig.Task.GameObject.SetActive(false);
        Assert.Empty(rig.Marks());

        GameObject later = rig.Ring(new Vector3(0f, 0f, 20f));
        // A target registered while the indicator is inactive is remembered but not shown. It
        // appears after the earlier ring once the indicator is active again.
        rig.Task.Register(later, 0);
        Assert.Empty(rig.Marks());

        rig.Task.GameObject.SetActive(true);
        Assert.Equal(new[] { ring, later }, rig.Marks().Select(m => m.Target));
    }

    [Fact]
    public void Distances_can_be_measured_from_the_player_instead_of_the_camera()
    {
        using var rig = new Rig();
        GameObject ring = rig.Ring(new Vector3(0f, 0f, 30f));
        rig.Task.Register(ring, 0);
        // The ring at Z = 30 is 20 m from the rover at Z = 10. Measured from the camera it would
        // be 30 m.
        rig.Overlay.DistanceOrigin = rig.World.CreateObject("Rover").Let(g => g.Transform.Position = new Vector3(0f, 0f, 10f)).Transform;
        Assert.Equal(20f, Assert.Single(rig.Marks()).DistanceMetres, 0.01f);
    }
}

internal static class GameObjectTestExtensions
{
    /// <summary>
    /// Runs the action at once and returns the same object, so creating and placing an object fit
    /// in one expression.
    /// </summary>
    public static GameObject Let(this GameObject g, Action<GameObject> set)
    {
        set(g);
        return g;
    }
}
