using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A checkpoint route: the <see cref="CheckScript"/> rings below this task object, passed in
/// hierarchy order, one live at a time. The level's arrow points at the live ring every frame and
/// an off-screen indicator on this object (if any) marks it. Two seconds of game time after the
/// last ring, <see cref="StepRoute{TStep}.LevelCompleteEffect"/> is raised once.
/// </summary>
public sealed class CheckPointManager : StepRoute<CheckScript>
{
    /// <summary>Seconds of game time between the last ring and <see cref="StepRoute{TStep}.LevelCompleteEffect"/>.</summary>
    public const float CompletionDelay = 2f;

    /// <summary>The route in order. Collected on the first frame from the active rings below this object; a value set before is replaced.</summary>
    public CheckScript[] CheckPointArray
    {
        get => RouteSteps;
        set => RouteSteps = value;
    }

    /// <summary>Index of the live ring; equals the ring count once the route is done.</summary>
    public int Activated => LiveIndex;

    /// <summary>The live ring; after the route ends, still the last one.</summary>
    public CheckScript? CurrentCheckPoint => LiveStep;

    protected override float DelayAfterLastStep => CompletionDelay;

    protected override EventList DoneList(CheckScript step) => step.CheckPointActivate;
}
