using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the player drags.
/// Setting <see cref="Value"/> (from code or by dragging) raises <see cref="OnValueChanged"/> only
/// when the value really changes; <see cref="SetValueWithoutNotify"/> changes it silently.
/// <see cref="OnRelease"/> is raised when the pointer or bound key lets go, so a spring-back lever
/// can return to its rest value. The slider moves <see cref="FillRect"/> and
/// <see cref="HandleRect"/> (their anchors) to show the value; the pointer maps onto the handle's
/// parent rect (or the fill's parent, or the slider's own rect).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private float _dragOffset;

    public EventList<float> OnValueChanged { get; private set; } = new();

    public EventList OnPress { get; private set; } = new();

    public EventList OnRelease { get; private set; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A slider's minimum must be a finite number.");
            _min = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A slider's maximum must be a finite number.");
            _max = value;
            Set(_value, true);
        }
    }

    /// <summary>Round the value to whole numbers (halves go to the even neighbour).</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value; setting it clamps (and rounds) and notifies when it changed. NaN is ignored.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>Binds keys that move the value down and up while held.</summary>
    public SliderKeyBinding BindKeys(Key decrease, Key increase)
    {
        SliderKeyBinding binding = GameObject.GetComponent<SliderKeyBinding>() ?? GameObject.AddComponent(new SliderKeyBinding { Target = this });
        binding.DecreaseKeys.Add(decrease);
        binding.IncreaseKeys.Add(increase);
        return binding;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
            return;
        float v = Clamp(value);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    internal float Clamp(float value)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
            if (v < lo)
                v = MathF.Ceiling(lo);
            else if (v > hi)
                v = MathF.Floor(hi);
        }
        return v;
    }

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    // Anchors grow right and down; a slider grows right, left, up or down.
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    internal void UpdateVisuals()
    {
        float t = NormalizedValue;
        float a = Reversed ? 1f - t : t;
        if (_fillRect is not null)
        {
            if (Horizontal)
            {
                _fillRect.AnchorMin = new Vector2(Reversed ? a : 0f, 0f);
                _fillRect.AnchorMax = new Vector2(Reversed ? 1f : a, 1f);
            }
            else
            {
                _fillRect.AnchorMin = new Vector2(0f, Reversed ? a : 0f);
                _fillRect.AnchorMax = new Vector2(1f, Reversed ? 1f : a);
            }
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = Horizontal ? new Vector2(a, 0f) : new Vector2(0f, a);
            _handleRect.AnchorMax = Horizontal ? new Vector2(a, 1f) : new Vector2(1f, a);
        }
    }

    internal override void OnHoldBegin() => OnPress.Invoke();

    internal override void OnHoldEnd(bool activate) => OnRelease.Invoke();

    internal override void PointerDown(Vector2 screenPosition, Graphic hit)
    {
        BeginHold(HoldSource.Pointer);
        // Grabbing the handle keeps it where it was under the pointer; a press on the track jumps there.
        _dragOffset = 0f;
        if (_handleRect is not null && hit.GameObject.Transform.IsChildOf(_handleRect.Transform))
        {
            Vector2 c = _handleRect.ScreenRect.Center;
            _dragOffset = Horizontal ? screenPosition.X - c.X : screenPosition.Y - c.Y;
        }
        PointerDrag(screenPosition);
    }

    internal override void PointerDrag(Vector2 screenPosition)
    {
        UiRect track = TrackRect();
        float length = Horizontal ? track.Width : track.Height;
        if (length <= 0f)
            return;
        float along = Horizontal ? screenPosition.X - _dragOffset - track.X : screenPosition.Y - _dragOffset - track.Y;
        float t = Math.Clamp(along / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private UiRect TrackRect()
    {
        RectTransform? inner = _handleRect ?? _fillRect;
        if (inner is not null)
        {
            for (Transform? p = inner.Transform.Parent; p is not null; p = p.Parent)
            {
                if (p.GameObject.GetComponent<RectTransform>() is { } rt)
                    return rt.ScreenRect;
            }
        }
        return GameObject.GetComponent<RectTransform>()?.ScreenRect ?? ResolvedTarget?.ScreenRect ?? default;
    }

    protected internal override void OnCopied(CopyMap map)
    {
        base.OnCopied(map);
        _fillRect = map.MapOrNull(_fillRect);
        _handleRect = map.MapOrNull(_handleRect);
        OnValueChanged = new EventList<float>();
        OnPress = new EventList();
        OnRelease = new EventList();
    }
}
