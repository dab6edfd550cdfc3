using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>
/// Hides its object on its first frame, after everything built with it has taken it in (a task
/// has found its points), so the level can show it later: a sampling site that opens once a
/// route has been walked.
/// </summary>
public sealed class HiddenUntilShown : Component
{
    protected override void Start() => GameObject.SetActive(false);
}
