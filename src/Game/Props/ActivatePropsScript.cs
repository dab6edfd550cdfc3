using Regolith.Engine.Runtime;

namespace Regolith.Game.Props;

/// <summary>Switches its props on, first to last, every time it is enabled: props switched off in between come back with their holder.</summary>
public sealed class ActivatePropsScript : Component
{
    public GameObject[] Props = [];

    protected override void OnEnable()
    {
        foreach (GameObject prop in Props)
            prop.SetActive(true);
    }

    protected override void OnCopied(CopyMap map) => Props = Props.Select(map.Map).ToArray();
}
