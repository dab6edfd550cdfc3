using Regolith.Game.Tasks;

namespace Regolith.Game.Pilots;

/// <summary>
/// Breaks through the gully with the drill machine: switches the drill on with its toggle button,
/// then drives straight for the finish gate, drilling through every boulder in the way.
/// </summary>
public sealed class RockBreakerPilot : StepPilot
{
    public LevelComplete4 Finish = null!;

    /// <summary>Speed the pilot drives into the boulders at, m/s.</summary>
    public float Cruise = 4f;

    protected override void Plan()
    {
        BreakStoneScript drill = Machine.GetComponentInChildren<BreakStoneScript>()!;
        Then("drill on", () =>
        {
            Stand();
            if (!drill.IsDrilling)
                Press(drill.AnimateButton);
            return drill.IsDrilling;
        });
        Then("through the gully", () => !Finish.Open || GoTo(Finish.Transform.Position, 1.5f, Cruise));
    }
}
