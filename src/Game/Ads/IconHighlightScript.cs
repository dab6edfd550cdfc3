using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Ads;

/// <summary>
/// The highlight of a cross-promotion spot: while its animator's "IconsChanged" flag is set the
/// spot swells and settles a few times, in real time, so it also plays on a paused game.
/// </summary>
public sealed class IconHighlightScript : Component
{
    /// <summary>Largest growth, as a share of the spot's size.</summary>
    public float Amplitude = 0.12f;

    /// <summary>Swells per second.</summary>
    public float Speed = 1.6f;

    private Animator? _animator;
    private RectTransform? _rect;
    private Vector2 _size;
    private float _phase;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _rect = GetComponent<RectTransform>();
        _size = _rect?.SizeDelta ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (_rect is null)
            return;
        if (_animator?.GetBool(AllGameIcons.ChangedFlag) == true)
        {
            _phase += Time.UnscaledDeltaTime * Speed;
            _rect.SizeDelta = _size * (1f + Amplitude * MathF.Abs(MathF.Sin(_phase * MathF.PI)));
        }
        else if (_phase != 0f)
        {
            _phase = 0f;
            _rect.SizeDelta = _size;
        }
    }
}
