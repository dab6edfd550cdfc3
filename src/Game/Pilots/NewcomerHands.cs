using Regolith.Engine.UI;
using Regolith.Engine.Vehicles;
using Regolith.Game.Vehicles;

namespace Regolith.Game.Pilots;

/// <summary>
/// Plays a level pilot's plan with a new player's hands: the pilot decides as usual, but what it
/// holds reaches the machine <see cref="ReactionSeconds"/> late, every key once pressed stays down
/// at least <see cref="MinHoldSeconds"/>, the pedal is let go once the machine reaches
/// <see cref="SpeedShare"/> of its top speed (judged a few steps ahead from how fast the speed
/// rises, as a driver eases off before the mark, and never before the shortest hold is over; the
/// astronaut, whose pace answers a key within a tenth of a second, is walked with precise mode
/// held, at half pace), one control is worked at a time (a tool is only touched with the driving
/// keys let go, and driving waits while a tool is worked), and the pilot's sense of direction is
/// off by up to <see cref="HeadingErrorDegrees"/> either way, judged afresh every few seconds from
/// a seeded sequence, so a run is the same for the same seed.
/// </summary>
public sealed class NewcomerHands
{
    public const float ReactionSeconds = 0.3f;

    public const float MinHoldSeconds = 0.2f;

    /// <summary>The pedal is let go at this share of the machine's top speed...</summary>
    public const float SpeedShare = 0.7f;

    /// <summary>...and pressed again only once the speed has fallen under this share.</summary>
    public const float ResumeShare = 0.6f;

    /// <summary>How many physics steps ahead the hands judge the speed when easing off the pedal.</summary>
    private const float LeadSteps = 6f;

    public const float HeadingErrorDegrees = 5f;

    /// <summary>How long one misjudged heading lasts before the next look, seconds.</summary>
    public const float JudgementSeconds = 2.5f;

    /// <summary>A button asked for again within this long of the last ask is the same press, seconds.</summary>
    private const float SamePressSeconds = ReactionSeconds + MinHoldSeconds + 0.3f;

    [Flags]
    private enum Keys
    {
        None = 0,
        Forward = 1,
        Reverse = 2,
        Left = 4,
        Right = 8,
        Brake = 16,
        Jump = 32,
    }

    private const Keys Driving = Keys.Forward | Keys.Reverse | Keys.Left | Keys.Right | Keys.Jump;
    private const int KeyCount = 6;

    private readonly Random _random;
    private readonly Queue<(double At, Keys Keys)> _seen = new();
    private readonly Queue<(double At, Slider? Slider, float Value, Button? Button)> _tools = new();
    private readonly Dictionary<Slider, float> _asked = new();
    private readonly Dictionary<Button, double> _pressedAsk = new();
    private readonly double[] _pressedAt = new double[KeyCount];
    private Keys _wanted;
    private Keys _held;
    private bool _capped;
    private float _lastShare;
    private double _toolUntil = double.NegativeInfinity;
    private double _nextJudgement = double.NegativeInfinity;
    private VManagerScript? _real;
    private SimpleCharacterControl? _walker;
    private DrivableVehicle? _vehicle;

    public NewcomerHands(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>The driving buttons the pilot holds; the hands pass them on to the real ones.</summary>
    public VManagerScript Intent { get; } = new();

    /// <summary>The walker buttons the pilot holds; the hands pass them on to the astronaut's.</summary>
    public SimpleCharacterControl WalkerIntent { get; } = new();

    /// <summary>Degrees the pilot's aim is off just now, positive to the right.</summary>
    public float HeadingError { get; private set; }

    /// <summary>The highest share of top speed the machine reached while the hands drove it.</summary>
    public float TopSpeedShare { get; private set; }

    /// <summary>The shortest time a key was held before being let go, seconds (infinite until one was let go).</summary>
    public double ShortestHold { get; private set; } = double.PositiveInfinity;

    /// <summary>Whether a driving key and a tool were ever worked in the same moment.</summary>
    public bool DroveWhileWorking { get; private set; }

    /// <summary>Binds the hands to the real controls: the machine's buttons, or the astronaut's.</summary>
    public void Attach(VManagerScript real, SimpleCharacterControl? walker, DrivableVehicle? vehicle)
    {
        _real = real;
        _walker = walker;
        _vehicle = vehicle;
    }

    /// <summary>The pilot drags <paramref name="slider"/> to <paramref name="value"/>: it happens a reaction later, alone.</summary>
    public void Slide(Slider slider, float value, double now)
    {
        if (_asked.TryGetValue(slider, out float last) && last == value)
            return;
        _asked[slider] = value;
        _tools.Enqueue((now, slider, value, null));
    }

    /// <summary>The pilot presses <paramref name="button"/>; asked again at once, it is still one press.</summary>
    public void Press(Button button, double now)
    {
        if (_pressedAsk.TryGetValue(button, out double at) && now - at < SamePressSeconds)
            return;
        _pressedAsk[button] = now;
        _tools.Enqueue((now, null, 0f, button));
    }

    /// <summary>One physics step at game time <paramref name="now"/>: what the pilot held a reaction ago reaches the controls.</summary>
    public void Step(double now)
    {
        // A held walk key brings the astronaut to full pace within the shortest hold, so a
        // newcomer walks it carefully (precise mode held) instead of pumping the key.
        if (_walker is not null)
            _walker.Precise = true;
        _seen.Enqueue((now, Read()));
        while (_seen.Count > 0 && _seen.Peek().At <= now - ReactionSeconds + 1e-6)
            _wanted = _seen.Dequeue().Keys;

        if (now >= _nextJudgement)
        {
            HeadingError = (float)(_random.NextDouble() * 2.0 - 1.0) * HeadingErrorDegrees;
            _nextJudgement = now + JudgementSeconds;
        }

        bool toolDue = _tools.Count > 0 && _tools.Peek().At <= now - ReactionSeconds + 1e-6;
        if (toolDue && now >= _toolUntil && (_held & Driving) == 0 && (_wanted & Driving) == 0)
        {
            var (_, slider, value, button) = _tools.Dequeue();
            if (slider is not null)
                slider.Value = value;
            button?.Click();
            _toolUntil = now + MinHoldSeconds;
        }
        bool working = now < _toolUntil;

        Keys target = _wanted;
        // Hands on a tool, or reaching for one: off the driving keys (the parking brake holds the machine).
        if (working || (toolDue && (_wanted & Driving) == 0))
            target &= ~(Driving | Keys.Brake);

        float share = SpeedShareNow();
        TopSpeedShare = MathF.Max(TopSpeedShare, share);
        float rise = MathF.Max(0f, share - _lastShare);
        _lastShare = share;
        if (share + rise * LeadSteps >= SpeedShare)
            _capped = true;
        else if (share < ResumeShare)
            _capped = false;
        if (_capped)
            target &= ~(Keys.Forward | Keys.Reverse);

        Keys next = target;
        for (int i = 0; i < KeyCount; i++)
        {
            var key = (Keys)(1 << i);
            bool held = (_held & key) != 0, wanted = (target & key) != 0;
            if (held && !wanted)
            {
                if (now - _pressedAt[i] < MinHoldSeconds - 1e-6)
                    next |= key;
                else
                    ShortestHold = Math.Min(ShortestHold, now - _pressedAt[i]);
            }
            else if (!held && wanted)
            {
                _pressedAt[i] = now;
            }
        }
        if (working && (next & Driving) != 0)
            DroveWhileWorking = true;
        Write(next);
        _held = next;
    }

    private Keys Read()
    {
        Keys k = Keys.None;
        if (_walker is not null)
        {
            SimpleCharacterControl w = WalkerIntent;
            if (w.Forward) k |= Keys.Forward;
            if (w.Reverse) k |= Keys.Reverse;
            if (w.Left) k |= Keys.Left;
            if (w.Right) k |= Keys.Right;
            if (w.Jump) k |= Keys.Jump;
            return k;
        }
        VManagerScript v = Intent;
        if (v._forward) k |= Keys.Forward;
        if (v._reverse) k |= Keys.Reverse;
        if (v._left) k |= Keys.Left;
        if (v._right) k |= Keys.Right;
        if (v._brake) k |= Keys.Brake;
        return k;
    }

    /// <summary>The machine's speed as a share of its top speed the way it is going (the astronaut's walking pace).</summary>
    private float SpeedShareNow()
    {
        if (_walker is not null)
            return MathF.Abs(_walker.CurrentV);
        if (_vehicle is null)
            return 0f;
        float speed = _vehicle.ForwardSpeed;
        VehicleTuning t = _vehicle.Tuning;
        return speed >= 0f ? speed / MathF.Max(t.MaxForwardSpeed, 0.1f) : -speed / MathF.Max(t.MaxReverseSpeed, 0.1f);
    }

    // Held keys are pressed every step (as the pilots do), let-go ones released once: a brake the
    // level applies (a sample, the finish) stays on until the hands themselves change it.
    private void Write(Keys next)
    {
        Keys released = _held & ~next;
        for (int i = 0; i < KeyCount; i++)
        {
            var key = (Keys)(1 << i);
            if ((next & key) != 0)
                Set(key, true);
            else if ((released & key) != 0)
                Set(key, false);
        }
    }

    private void Set(Keys key, bool down)
    {
        if (_walker is { } w)
        {
            switch (key)
            {
                case Keys.Forward: if (down) w.ForwardPressed(); else w.ForwardReleased(); break;
                case Keys.Reverse: if (down) w.ReversePressed(); else w.ReverseReleased(); break;
                case Keys.Left: if (down) w.LeftPressed(); else w.LeftReleased(); break;
                case Keys.Right: if (down) w.RightPressed(); else w.RightReleased(); break;
                case Keys.Jump: if (down) w.JumpPressed(); else w.JumpReleased(); break;
            }
            return;
        }
        if (_real is not { } v)
            return;
        switch (key)
        {
            case Keys.Forward: if (down) v.ForwardPressed(); else v.ForwardReleased(); break;
            case Keys.Reverse: if (down) v.ReversePressed(); else v.ReverseReleased(); break;
            case Keys.Left: if (down) v.LeftPressed(); else v.LeftReleased(); break;
            case Keys.Right: if (down) v.RightPressed(); else v.RightReleased(); break;
            case Keys.Brake: if (down) v.BrakePressed(); else v.BrakeReleased(); break;
        }
    }
}
