using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Physics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Tasks;

/// <summary>
/// The drill of a machine (its object also carries an animator and the drill's collider). The
/// toggle button switches drilling on and off: on, the animator's "Drill" plays and the collider
/// becomes a trigger volume that passes into stones; off, the collider is solid again. A stone
/// tagged "BrokenStone" that the drilling collider enters is replaced by eight copies of
/// <see cref="BrokenStone"/> in a row at height 3. From the fifth broken stone on, every trigger
/// entry at the drill logs "Task Completed"; ending the level is another component's business.
/// </summary>
public sealed class BreakStoneScript : Component
{
    public const string BrokenStoneTag = "BrokenStone";

    /// <summary>Animator parameter that plays the drilling motion.</summary>
    public const string DrillParameter = "Drill";

    /// <summary>Number of fragments a broken stone leaves.</summary>
    public const int FragmentCount = 8;

    /// <summary>World height at which the fragments appear, whatever the stone's height.</summary>
    public const float FragmentHeight = 3f;

    /// <summary>Spacing of the fragments along world Z, from the stone's own Z.</summary>
    public const float FragmentSpacing = 0.5f;

    /// <summary>The fragment that is copied when a stone breaks; it may wait switched off, its copies are switched on.</summary>
    public GameObject BrokenStone = null!;

    /// <summary>The drill toggle.</summary>
    public Button AnimateButton = null!;

    /// <summary>The toggle's picture while the drill is off.</summary>
    public Sprite? Normal;

    /// <summary>The toggle's picture while the drill is on.</summary>
    public Sprite? Pressed;

    private bool _animate;
    private int _count;
    private Animator _animator = null!;
    private Collider _meshCollider = null!;

    /// <summary>True while drilling.</summary>
    public bool IsDrilling => _animate;

    /// <summary>Stones broken so far.</summary>
    public int BrokenCount => _count;

    /// <summary>Where the fragments of a stone standing at <paramref name="stone"/> appear, in order.</summary>
    public static Vector3 FragmentPosition(Vector3 stone, int k) => new(stone.X, FragmentHeight, stone.Z + FragmentSpacing * k);

    protected override void Awake()
    {
        _animator = GetComponent<Animator>()!;
        AnimateButton.OnClick.Add(ButtonPressed);
        _meshCollider = GetComponent<Collider>()!;
    }

    private void ButtonPressed()
    {
        _animate = !_animate;
        _animator.SetBool(DrillParameter, _animate);
        _meshCollider.IsTrigger = _animate;
        if (AnimateButton.Image is { } image)
            image.Sprite = _animate ? Pressed : Normal;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == BrokenStoneTag && _animate)
        {
            Vector3 at = other.Transform.Position;
            for (int k = 0; k < FragmentCount; k++)
                BrokenStone.Instantiate(FragmentPosition(at, k), Quaternion.Identity).SetActive(true);
            other.GameObject.SetActive(false);
            _count++;
        }
        if (_count > 4)
            World.Log.Info(LogLines.StoneBroken);
    }
}
