/*
 * Runs level 5 with reduced motion off and on, checking the camera flags once play has started and
 * then how far the effect camera is from its end place one frame into the ending.
 */
using Regolith.Engine.Vehicles;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Tests.Scenes;

namespace Regolith.Game.Tests.Access;

public class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_leaves_out_the_opening_move_the_chase_views_swings_the_view_glides_and_the_ending_flight(bool reduced)
    {
        var f = new GamePlaySceneFixture(5, before: w => w.Settings.SetInt(AccessibilityOptions.ReducedMotionKey, reduced ? 1 : 0));
        f.PressOk();
        f.Frame();
        VehicleCameraController chase = f.World.Scenes.Active!.FindComponents<PlayCameraDirector>().Single().Camera;
        Assert.Equal(!reduced, f.Cameras.LookAtCamera);
        Assert.Equal(!reduced, chase.AutoFrame);
        // This flag has the opposite sense to the two above: it is true when motion is reduced.
        Assert.Equal(reduced, chase.CutViewChanges);

        // The ending: with reduced motion the view is at its place from the first frame, not flown there.
        var end = f.Cameras.PerLevelCameraScript[GameManager.Level].GetComponent<LevelCameraManagerScript>()!.EndPosition;
        f.Cameras.EnableEndEffects();
        f.Frame();
        // Measured after a single frame, since a flown view would also reach its place given time;
        // reduced motion allows 0.01 of error, while the normal flight must still be more than 1
        // away.
        float away = System.Numerics.Vector3.Distance(f.Cameras.EffectCamera.Transform.Position, end.Position);
        if (reduced)
            Assert.InRange(away, 0f, 0.01f);
        else
            Assert.True(away > 1f, $"the ending view is already {away} m from its place");
    }
}
