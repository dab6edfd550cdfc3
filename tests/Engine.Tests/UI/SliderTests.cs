/*
 * Checks the slider's value rules and how pointer, keys and stick drive it. Make builds a bare
 * slider and records its change notifications, which is enough for clamping, rounding and fill
 * anchors. Onscreen puts a slider in a UiFixture and also records press and release, so that input
 * can be fed in frame by frame. The expected key and stick values rest on a fixture frame of 1/60
 * s: 30 frames at 60 units per second move the value by 30.
 */
using System.Numerics;
using Regolith.Engine.Input;
using Regolith.Engine.UI;

namespace Regolith.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The range and rounding go in before the value, so the starting value meets its final limits.
    /// The listener is added last, which keeps the set-up out of the recorded changes.
    /// </summary>
    private static (Slider Slider, List<float> Changes) Make(float min = 0f, float max = 1f, float value = 0.5f, bool whole = false)
    {
        var s = new Slider();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.SetValueWithoutNotify(value);
        var changes = new List<float>();
        s.OnValueChanged.Add(changes.Add);
        return (s, changes);
    }

    /// <summary>
    /// The comparison uses the value after clamping: setting -3 on a slider at 0 gives 0 again and
    /// stays silent.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, new float[0])]        // its current value: nothing
    [InlineData(0.5f, 0.75f, new[] { 0.75f })]     // a new value: once
    [InlineData(0.5f, 7f, new[] { 1f })]           // clamped to the maximum
    [InlineData(0f, -3f, new float[0])]            // clamped onto the value it has
    [InlineData(0.5f, float.NaN, new float[0])]    // ignored
    public void Setting_the_value_notifies_only_a_real_change(float start, float set, float[] expected)
    {
        (Slider s, List<float> changes) = Make(value: start);
        s.Value = set;
        Assert.Equal(expected, changes);
    }

    /// <summary>
    /// Rounding comes before the comparison, so 2.4 on a slider at 2 is no change, while 9.9 rounds
    /// to 10 and is then clamped to 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 2.4f, 2f, false)]
    [InlineData(2f, 2.6f, 3f, true)]
    [InlineData(2f, 3.5f, 4f, true)]   // halves go to the even neighbour
    [InlineData(2f, 9.9f, 5f, true)]   // rounded, then kept in range
    public void Whole_numbers_round_before_comparing(float start, float set, float shown, bool notified)
    {
        (Slider s, List<float> changes) = Make(0f, 5f, start, whole: true);
        s.Value = set;
        Assert.Equal(shown, s.Value);
        Assert.Equal(notified ? new[] { shown } : Array.Empty<float>(), changes);
    }

    [Fact]
    public void Set_without_notify_changes_silently_and_the_next_set_compares_with_it()
    {
        (Slider s, List<float> changes) = Make();
        s.SetValueWithoutNotify(0.9f);
        // Silent here because the stored value is already 0.9; comparing with the last notified
        // value would report a change.
        s.Value = 0.9f;
        Assert.Empty(changes);
        Assert.Equal(0.9f, s.Value);
    }

    [Fact]
    public void Shrinking_the_range_clamps_the_value_and_says_so()
    {
        (Slider s, List<float> changes) = Make(value: 0.8f);
        // Moving a limit past the value counts as a real change, so listeners hear 0.5 without
        // anyone having set Value.
        s.MaxValue = 0.5f;
        Assert.Equal(new[] { 0.5f }, changes);
        // A NaN limit throws, whereas a NaN value is ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.MinValue = float.NaN);
    }

    [Fact]
    public void Normalized_value_maps_the_range()
    {
        (Slider s, _) = Make(-30f, 60f, 0f);
        // (0 - -30) / (60 - -30) = 1/3.
        Assert.Equal(1f / 3f, s.NormalizedValue, 4);
        s.NormalizedValue = 1f;
        Assert.Equal(60f, s.Value);
    }

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so a bottom-to-top slider at
    /// 0.25 fills from y 0.75 to 1.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0.25f, 0f, 0.75f, 1f, 1f)]
    [InlineData(SliderDirection.TopToBottom, 0.25f, 0f, 0f, 1f, 0.25f)]
    public void The_fill_covers_the_value_in_the_slider_direction(SliderDirection dir, float value, float minX, float minY, float maxX, float maxY)
    {
        (Slider s, _) = Make();
        var fill = new RectTransform();
        s.FillRect = fill;
        s.Direction = dir;
        s.Value = value;
        Assert.Equal(new Vector2(minX, minY), fill.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.AnchorMax);
    }

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, hence the using (f) block in
    /// each test that calls this.
    /// </summary>
    private static (UiFixture F, Slider S, List<float> Changes, List<string> Events) Onscreen(SliderDirection dir = SliderDirection.LeftToRight)
    {
        var f = new UiFixture();
        // The long side follows the direction, so a vertical slider has the same 400 px of handle
        // travel, or 4 px per unit.
        Vector2 size = dir is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? new Vector2(440, 40) : new Vector2(40, 440);
        // Track from x 100 to 540 (handle area inset by 20 px on each end: 120..520).
        Slider s = UiFactory.CreateSlider(f.Root, "S", Anchor.TopLeft, new Vector2(100, 100), size, 0f, 100f, 50f, dir);
        var changes = new List<float>();
        var events = new List<string>();
        s.OnValueChanged.Add(changes.Add);
        s.OnPress.Add(() => events.Add("press"));
        s.OnRelease.Add(() => events.Add("release"));
        // Runs the layout once, so a test can read ScreenRect or aim a press straight away.
        f.Frame();
        return (f, s, changes, events);
    }

    [Fact]
    public void Pressing_the_track_jumps_and_dragging_follows_even_off_the_slider()
    {
        (UiFixture f, Slider s, List<float> changes, List<string> events) = Onscreen();
        using (f)
        {
            // (220 - 120) / 400 = 25 %, away from the handle, which sits at x = 320 for the value
            // 50.
            f.Press(new Vector2(220, 120));
            Assert.Equal(25f, s.Value, 3);
            f.MoveTo(new Vector2(420, 700));
            Assert.Equal(75f, s.Value, 3);
            // Repeating the same position must not notify again: the three changes counted below
            // are 25, 75 and 100.
            f.MoveTo(new Vector2(420, 700));
            f.MoveTo(new Vector2(1500, 700));
            Assert.Equal(100f, s.Value);
            f.Release(new Vector2(1500, 700));
            Assert.Equal(new[] { "press", "release" }, events);
            Assert.Equal(3, changes.Count);
        }
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_jump()
    {
        (UiFixture f, Slider s, List<float> changes, _) = Onscreen();
        using (f)
        {
            Vector2 handle = s.HandleRect!.ScreenRect.Center;
            // The press lands 10 px right of the handle's centre, and the drag keeps that offset:
            // the pointer at 370 puts the handle at 360, and (360 - 120) / 400 = 60 %.
            f.Press(handle + new Vector2(10, 0));
            Assert.Equal(50f, s.Value, 3);
            Assert.Empty(changes);
            f.MoveTo(handle + new Vector2(50, 0));
            Assert.Equal(60f, s.Value, 3);
        }
    }

    [Fact]
    public void A_vertical_slider_grows_upwards()
    {
        (UiFixture f, Slider s, _, _) = Onscreen(SliderDirection.BottomToTop);
        using (f)
        {
            // Measured from the bottom end of the travel at y = 520: (520 - 220) / 400 = 75 %.
            f.Press(new Vector2(120, 220));
            Assert.Equal(75f, s.Value, 3);
        }
    }

    [Fact]
    public void A_spring_back_lever_returns_on_release()
    {
        (UiFixture f, Slider s, List<float> changes, _) = Onscreen();
        using (f)
        {
            s.MinValue = -1f;
            s.MaxValue = 1f;
            s.SetValueWithoutNotify(0f);
            // Lowering the maximum to 1 has clamped the value from 50 and notified, so that entry
            // is dropped before counting.
            changes.Clear();
            s.OnRelease.Add(() => s.Value = 0f);
            // (170 - 120) / 400 = 0.125 of the range from -1 to 1, which is -0.75. The release
            // adds one more change, made by the handler that sets 0.
            f.Press(new Vector2(170, 120));
            f.Release(new Vector2(170, 120));
            Assert.Equal(2, changes.Count);
            Assert.True(changes[0] < 0f);
            Assert.Equal(0f, changes[1]);
        }
    }

    [Fact]
    public void Keys_move_the_value_in_real_time_and_release_like_the_pointer()
    {
        (UiFixture f, Slider s, List<float> changes, List<string> events) = Onscreen();
        using (f)
        {
            s.BindKeys(Key.Q, Key.E).UnitsPerSecond = 60f;
            // With game time stopped the slider must still move, so the binding has to use
            // unscaled time.
            f.World.Time.TimeScale = 0f;
            f.Input.SetKey(Key.E, true);
            for (int i = 0; i < 30; i++)
                f.Frame();
            Assert.Equal(80f, s.Value, 2);
            f.KeyUp(Key.E);
            Assert.Equal(new[] { "press", "release" }, events);
            f.Input.SetKey(Key.Q, true);
            // 120 frames are 2 s, or 120 units, more than the 80 left, so the value ends exactly
            // at the minimum.
            for (int i = 0; i < 120; i++)
                f.Frame();
            Assert.Equal(0f, s.Value);
            Assert.Equal(0f, changes[^1]);
        }
    }

    [Fact]
    public void A_whole_number_slider_steps_at_once_on_a_key()
    {
        (UiFixture f, Slider s, List<float> changes, _) = Onscreen();
        using (f)
        {
            s.WholeNumbers = true;
            // At 1 unit per second one frame is worth 1/60, which would round back to 50. The
            // first frame of a key press therefore has to move a whole step.
            s.BindKeys(Key.Q, Key.E).UnitsPerSecond = 1f;
            f.KeyDown(Key.Q);
            Assert.Equal(49f, s.Value);
            Assert.Equal(new[] { 49f }, changes);
        }
    }

    /// <summary>
    /// The push multiplies the speed: -0.5 × 60 × 0.5 s = -15, giving 35. A push of 0.1 neither
    /// moves the value nor raises a press.
    /// </summary>
    [Theory]
    [InlineData(1f, 80f)]
    [InlineData(-0.5f, 35f)]
    [InlineData(0.1f, 50f)]     // inside the dead zone
    public void A_stick_moves_the_value_in_proportion_to_the_push(float push, float expected)
    {
        (UiFixture f, Slider s, _, List<string> events) = Onscreen();
        using (f)
        {
            s.BindKeys(Key.Q, Key.E).UnitsPerSecond = 60f;
            s.GetComponent<SliderKeyBinding>()!.Stick = StickAxis.RightY;
            f.Input.RightStick = new Vector2(0f, push);
            f.Loop.RunFrames(30);
            Assert.Equal(expected, s.Value, 2);
            f.Input.RightStick = Vector2.Zero;
            // The release is noticed in the first frame after the stick returns to the centre.
            f.Frame();
            Assert.Equal(expected == 50f ? Array.Empty<string>() : new[] { "press", "release" }, events);
        }
    }

    [Fact]
    public void A_latching_key_starts_the_slider_on_one_press_stops_it_on_the_next_and_stops_at_the_end()
    {
        (UiFixture f, Slider s, _, _) = Onscreen();
        using (f)
        {
            SliderKeyBinding keys = s.BindKeys(Key.Q, Key.E);
            keys.UnitsPerSecond = 30f;
            keys.Latching = true;
            f.KeyDown(Key.E);
            f.KeyUp(Key.E);
            f.Loop.RunFrames(30);
            float moved = s.Value;
            // About 15 units are expected from 30 frames at 30 units per second; the looser bound
            // leaves out the frames spent on the key press itself.
            Assert.True(moved > 60f, $"still moving after the key was let go: {moved}");
            f.KeyDown(Key.E);
            f.KeyUp(Key.E);
            float stopped = s.Value;
            f.Loop.RunFrames(30);
            Assert.Equal(stopped, s.Value);
            // The other key turns it round; at the end of the range it stops by itself.
            f.KeyDown(Key.Q);
            f.KeyUp(Key.Q);
            // 600 frames would cover 300 units, far beyond the range, so the slider is sure to
            // reach its end.
            f.Loop.RunFrames(600);
            Assert.Equal(0f, s.Value);
            // Reaching the end has to clear the latch as well, not just clamp the value.
            Assert.Equal(0, keys.Latched);
        }
    }

    /// <summary>
    /// The factor multiplies UnitsPerSecond: 0.5 × 60 × 0.5 s = 15, so 50 becomes 65.
    /// </summary>
    [Theory]
    [InlineData(1f, 80f)]
    [InlineData(0.5f, 65f)]
    public void The_speed_factor_scales_how_far_a_held_key_moves_the_slider(float factor, float expected)
    {
        (UiFixture f, Slider s, _, _) = Onscreen();
        using (f)
        {
            SliderKeyBinding keys = s.BindKeys(Key.Q, Key.E);
            keys.UnitsPerSecond = 60f;
            keys.SpeedFactor = factor;
            f.Input.SetKey(Key.E, true);
            for (int i = 0; i < 30; i++)
                f.Frame();
            Assert.Equal(expected, s.Value, 0);
        }
    }
}
