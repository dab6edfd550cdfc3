using Regolith.Engine.Runtime;

namespace Regolith.Game.Gameplay;

/// <summary>
/// Switches its objects on one after another each time its own object is enabled: the first
/// after 1 s, then one every 0.5 s of game time, in list order.
/// </summary>
public sealed class EndEffectScript : Component
{
    public List<GameObject> Objects = new();

    private int _count;

    protected override void OnEnable()
    {
        // A run left pending by an earlier enable would interleave with this one and halve the
        // pace; a new enable starts one clean run from the first object.
        CancelInvoke();
        _count = 0;
        Invoke(InvokeFunction, 1f);
    }

    private void InvokeFunction()
    {
        if (_count >= Objects.Count)
        {
            CancelInvoke();
            return;
        }
        Objects[_count].SetActive(true);
        _count++;
        Invoke(InvokeFunction, 0.5f);
    }
}
