using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;

namespace Regolith.Game.Tasks;

/// <summary>
/// A removal volume: every object tagged "RemoveStones" that enters it is switched off, once the
/// physics step's other reports have run (before the next step and before the frame is drawn),
/// so a stone's own volume entering in the same step still counts, whichever the volume saw first.
/// </summary>
public sealed class DisableStoneScript : Component
{
    public const string RemoveStonesTag = "RemoveStones";

    private readonly List<GameObject> _leaving = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == RemoveStonesTag && !_leaving.Contains(other.GameObject))
            _leaving.Add(other.GameObject);
    }

    protected override void FixedUpdate() => SwitchOff();

    protected override void Update() => SwitchOff();

    protected override void OnDisable() => _leaving.Clear();

    private void SwitchOff()
    {
        if (_leaving.Count == 0)
            return;
        foreach (GameObject g in _leaving)
        {
            if (!g.IsDestroyed)
                g.SetActive(false);
        }
        _leaving.Clear();
    }
}
