using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Game.Tasks;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Pilots;

/// <summary>
/// Carries the panels to their stands with the crane lifter, as a player would: for each panel it
/// drives up to the pallet (the magnet hangs ahead of the nose), lowers the magnet until the panel
/// rides on it, lifts it, drives on to the stand, lowers it until the stand takes it, lifts the
/// magnet and backs away, lining up for the next pallet.
/// </summary>
public sealed class SolarFarmPilot : StepPilot
{
    /// <summary>Magnet heights: carrying, down at a pallet, and down at a stand's frame.</summary>
    public const float MagnetUp = -1.6f, MagnetAtPallet = -4.6f, MagnetAtStand = -3.2f;

    public PipeManager Route = null!;

    /// <summary>The loose panels, in the order they go up.</summary>
    public GameObject[] Panels = Array.Empty<GameObject>();

    /// <summary>Where the lifter stands to reach each pallet and each stand.</summary>
    public Vector3[] PalletStops = Array.Empty<Vector3>();

    public Vector3[] StandStops = Array.Empty<Vector3>();

    public float Cruise = 4f;

    private CraneLifterScript _lifter = null!;

    protected override void Plan()
    {
        _lifter = Machine.GetComponent<CraneLifterScript>()!;
        Then("magnet up", () =>
        {
            Stand();
            Slide(_lifter.Magnet, MagnetUp);
            return StepSeconds > 0.5f;
        });
        for (int k = 0; k < Panels.Length; k++)
        {
            int i = k;
            Vector3 pallet = PalletStops[i], stand = StandStops[i];
            // Line up straight behind the pallet first, so the magnet comes down square over it.
            Then($"line up for panel {i + 1}", () => GoTo(pallet - new Vector3(0f, 0f, 7f), 1.2f, Cruise));
            Then($"to panel {i + 1}", () => GoTo(pallet, 0.5f, 2f));
            Then($"magnet down on panel {i + 1}", () =>
            {
                Stand();
                Slide(_lifter.Magnet, MagnetAtPallet);
                return Panels[i].Transform.Parent?.GameObject.GetComponent<LiftPanelScript>() is not null;
            });
            Then($"lift panel {i + 1}", () => Magnet(MagnetUp, above: true));
            Then($"to stand {i + 1}", () => GoTo(stand, 0.5f, 2.5f));
            Then($"lower panel {i + 1}", () =>
            {
                Stand();
                Slide(_lifter.Magnet, MagnetAtStand);
                return Route.Index >= 2 * i + 2;
            });
            Then($"magnet up from stand {i + 1}", () => Magnet(MagnetUp, above: true));
            // Back away, the tail swinging toward where the next pallet is lined up from.
            Vector3 back = i + 1 < Panels.Length ? PalletStops[i + 1] - new Vector3(0f, 0f, 12f) : stand - new Vector3(0f, 0f, 8f);
            Then($"back away from stand {i + 1}", () => Reverse(back));
        }
    }

    /// <summary>Sets the magnet's slider and waits until the magnet has eased most of the way there.</summary>
    private bool Magnet(float height, bool above)
    {
        Stand();
        Slide(_lifter.Magnet, height);
        float y = _lifter.MagnetObject!.Transform.LocalPosition.Y;
        return above ? y > height - 0.4f : y < height + 0.4f;
    }

    /// <summary>Backs up toward <paramref name="point"/>, steering the tail at it, and stops there.</summary>
    private bool Reverse(Vector3 point)
    {
        Vector3 to = point - Machine.Transform.Position;
        to.Y = 0f;
        if (to.Length() < 1.5f || Vector3.Dot(to, Machine.Transform.Forward) > 0f)
        {
            Stand();
            return MathF.Abs(Speed) < 0.25f;
        }
        VManager.BrakeReleased();
        DriveToward(point, reverse: true);
        return false;
    }
}
