using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>A placeholder kept with the props: its first-frame and per-frame hooks do nothing.</summary>
public sealed class DeactivateProps : Component
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
