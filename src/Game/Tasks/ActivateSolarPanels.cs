using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A switch that follows its own object: shown, it hides <see cref="DeActivateObject"/> and shows
/// every <see cref="ActivateObject"/>; hidden, it hides them again (the other one stays hidden).
/// </summary>
public sealed class ActivateSolarPanels : Component
{
    /// <summary>Shown while this object is active.</summary>
    public GameObject[] ActivateObject = Array.Empty<GameObject>();

    /// <summary>Hidden when this object becomes active, and not shown again.</summary>
    public GameObject DeActivateObject = null!;

    protected override void OnEnable()
    {
        DeActivateObject.SetActive(false);
        foreach (GameObject shown in ActivateObject)
            shown.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (GameObject shown in ActivateObject)
            shown.SetActive(false);
    }
}
