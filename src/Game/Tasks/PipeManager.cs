using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A pipe route: the <see cref="PipeScript"/> steps below this task object, completed in
/// hierarchy order, one live at a time. The level's arrow points at the live step every frame and
/// an off-screen indicator on this object (if any) marks it. One second of game time after the
/// last step, <see cref="StepRoute{TStep}.LevelCompleteEffect"/> is raised once.
/// </summary>
public sealed class PipeManager : StepRoute<PipeScript>
{
    /// <summary>Seconds of game time between the last step and <see cref="StepRoute{TStep}.LevelCompleteEffect"/>.</summary>
    public const float CompletionDelay = 1f;

    /// <summary>The route in order, as collected on the first frame.</summary>
    public IReadOnlyList<PipeScript> Steps => RouteSteps;

    /// <summary>Index of the live step; equals the step count once the route is done.</summary>
    public int Index => LiveIndex;

    /// <summary>The live step; after the route ends, still the last one.</summary>
    public PipeScript? CurrentPipe => LiveStep;

    protected override float DelayAfterLastStep => CompletionDelay;

    protected override EventList DoneList(PipeScript step) => step.PipeTriggered;
}
