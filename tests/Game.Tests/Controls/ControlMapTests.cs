/*
 * Checks that key and pad bindings stay free of clashes, persist as integers in a settings store,
 * and reach the widgets and hints that depend on them. MapOn covers the tests that need only a
 * map; those with buttons, sliders or labels build a World themselves, so that the map and the UI
 * share it. Stored values go in before the map is fetched, because the map has to judge them on
 * loading. Rebinding then either swaps keys with the one action in the way or refuses and leaves
 * the map as it was.
 */
using Regolith.Engine.Input;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Engine.UI;
using Regolith.Game.Controls;

namespace Regolith.Game.Tests.Controls;

public class ControlMapTests
{
    /// <summary>
    /// The map comes from a World built over the caller's store, so a test that wants stored
    /// bindings must write them before calling this.
    /// </summary>
    private static ControlMap MapOn(ISettingsStore store) => new World(store) { ThrowCallbackErrors = true }.GetSystem<ControlMap>();

    [Fact]
    public void The_default_controls_double_no_key_or_button_and_use_no_reserved_key()
    {
        IReadOnlyList<ControlAction> all = ControlActions.All;
        Assert.Equal(all.Count, all.Select(a => a.Id).Distinct().Count());
        foreach (ControlAction a in all)
        {
            Assert.DoesNotContain(a.DefaultKey, ControlActions.Reserved);
            // The inner loop goes over the whole list again, so a pair is met in both orders. That
            // is why the one-sided checks of a's key against b's fixed keys are enough. Actions
            // whose contexts don't overlap may share a key: S is the default of both Reverse and
            // WalkBack.
            foreach (ControlAction b in all)
            {
                if (a == b || !ControlContexts.Overlap(a.Context, b.Context))
                    continue;
                Assert.True(a.DefaultKey != b.DefaultKey, $"{a.Id} and {b.Id} share {a.DefaultKey}");
                // Two actions without a pad button would compare as equal nulls, so a null passes
                // before the comparison. The same test on the fixed pads guards the read of Value.
                Assert.True(a.DefaultPad is null || a.DefaultPad != b.DefaultPad, $"{a.Id} and {b.Id} share {a.DefaultPad}");
                Assert.DoesNotContain(a.DefaultKey, b.FixedKeys);
                Assert.True(a.DefaultPad is null || !b.FixedPads.Contains(a.DefaultPad.Value), $"{a.Id} uses {b.Id}'s fixed {a.DefaultPad}");
            }
        }
        // The play shortcuts each have a pad button of their own (the key card is the held Back).
        ControlAction[] shortcuts = [ControlActions.Restart, ControlActions.SiteMap, ControlActions.Precise, ControlActions.Pause, ControlActions.Camera, ControlActions.Reset];
        Assert.All(shortcuts, a => Assert.NotNull(a.DefaultPad));
    }

    [Fact]
    public void A_rebinding_swaps_a_key_in_use_and_survives_a_restart_of_the_store()
    {
        // A fresh Guid in the name keeps runs from reading each other's saved bindings.
        string folder = Path.Combine(Path.GetTempPath(), "regolith-controls-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends before the second store opens on the same folder, so the later map
            // can only know the swap from what was saved there.
            using (var log = new Log())
            using (var store = new FileSettingsStore(log, folder))
            {
                ControlMap map = MapOn(store);
                // Drive starts on W and Reverse on S. Asking for S gives Drive S and hands Reverse
                // the W that Drive gave up, so neither action is left without a key.
                RebindOutcome outcome = map.RebindKey(ControlActions.Drive, Key.S);
                Assert.True(outcome.Bound);
                Assert.Same(ControlActions.Reverse, outcome.SwappedWith);
                Assert.Contains("Reverse", outcome.Message);
                Assert.Equal((Key.S, Key.W), (map.KeyOf(ControlActions.Drive), map.KeyOf(ControlActions.Reverse)));
                // The walker is never in use with the pedals: its S stays.
                Assert.Equal(Key.S, map.KeyOf(ControlActions.WalkBack));
                // Pad buttons swap in the same way: Brake leaves East for Drive's RightTrigger,
                // and Drive receives East.
                Assert.True(map.RebindPad(ControlActions.Brake, GamepadButton.RightTrigger).Bound);
                Assert.Equal(GamepadButton.East, map.PadOf(ControlActions.Drive));
                Assert.Equal((int)Key.S, store.GetInt(ControlActions.Drive.KeySetting));
                store.Save();
            }
            using (var log = new Log())
            using (var store = new FileSettingsStore(log, folder))
            {
                ControlMap map = MapOn(store);
                Assert.Equal((Key.S, Key.W), (map.KeyOf(ControlActions.Drive), map.KeyOf(ControlActions.Reverse)));
                Assert.Equal((GamepadButton?)GamepadButton.RightTrigger, map.PadOf(ControlActions.Brake));

                map.RestoreDefaults();
                Assert.All(ControlActions.All, a => Assert.Equal((a.DefaultKey, a.DefaultPad), (map.KeyOf(a), map.PadOf(a))));
                // Restoring removes the stored entry instead of writing the default into it, so a
                // missing setting means the default applies.
                Assert.False(store.HasKey(ControlActions.Drive.KeySetting));
            }
        }
        finally
        {
            // Runs after a failed assertion too. The folder may not exist if the failure came
            // early, and Directory.Delete throws on a missing folder.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Three separate grounds for refusal: Escape is reserved, Up is a fixed key of Drive that
    /// can't be given away, and W belongs to two actions that both overlap Camera, so there is no
    /// single partner for a swap.
    /// </summary>
    [Theory]
    [InlineData("Brake", Key.Escape, "kept for menus")]
    [InlineData("Brake", Key.Up, "always works Drive")]
    [InlineData("Camera", Key.W, "Drive's and Walk forward's")]
    public void A_key_that_cannot_be_shared_or_swapped_is_refused_and_nothing_changes(string id, Key key, string reason)
    {
        ControlMap map = MapOn(new MemorySettingsStore());
        ControlAction action = ControlActions.All.Single(a => a.Id == id);
        RebindOutcome outcome = map.RebindKey(action, key);
        Assert.False(outcome.Bound);
        Assert.Contains(reason, outcome.Message);
        Assert.All(ControlActions.All, a => Assert.Equal(a.DefaultKey, map.KeyOf(a)));
    }

    /// <summary>
    /// The second row matters because Escape is a real Key value: a stored number must name a key
    /// that may be bound, not just one that exists. Key and pad are stored separately, and both
    /// fall back here.
    /// </summary>
    [Theory]
    [InlineData(9999, -5)]
    [InlineData((int)Key.Escape, 99)]
    public void A_garbled_stored_binding_falls_back_to_the_default(int storedKey, int storedPad)
    {
        var store = new MemorySettingsStore();
        store.SetInt(ControlActions.Brake.KeySetting, storedKey);
        store.SetInt(ControlActions.Brake.PadSetting, storedPad);
        ControlMap map = MapOn(store);
        Assert.Equal(Key.Space, map.KeyOf(ControlActions.Brake));
        Assert.Equal((GamepadButton?)GamepadButton.East, map.PadOf(ControlActions.Brake));
    }

    [Fact]
    public void Stored_bindings_that_double_a_key_bring_back_the_defaults()
    {
        var store = new MemorySettingsStore();
        // W is a valid key for Brake on its own, but Drive still has it by default. The clash
        // shows only when the bindings are compared with each other, and the stored entry is then
        // dropped.
        store.SetInt(ControlActions.Brake.KeySetting, (int)Key.W);
        ControlMap map = MapOn(store);
        Assert.Equal((Key.W, Key.Space), (map.KeyOf(ControlActions.Drive), map.KeyOf(ControlActions.Brake)));
        Assert.False(store.HasKey(ControlActions.Brake.KeySetting));
    }

    [Fact]
    public void Bindings_of_a_scene_follow_their_action_and_each_rebinding()
    {
        var world = new World(new MemorySettingsStore()) { ThrowCallbackErrors = true };
        GameObject root = UiFactory.CreateCanvas(world.Scenes.Persistent, "UI").GameObject;
        Button forward = UiFactory.CreateButton(root, "Forward", Anchor.Center, default, new(100, 100));
        KeyBinding pedal = forward.BindKeys(Key.W, Key.Up);
        // The pad button lands on the KeyBinding that BindKeys returned, which is why pedal
        // reports both keys and buttons below.
        forward.BindGamepad(GamepadButton.RightTrigger);
        Slider lift = UiFactory.CreateSlider(root, "Lift", Anchor.Center, default, new(40, 200));
        // The first key lowers the slider and the second raises it, so R is the one that follows
        // ToolOneUp.
        SliderKeyBinding lever = lift.BindKeys(Key.F, Key.R);
        Button other = UiFactory.CreateButton(root, "Other", Anchor.Center, default, new(100, 100));
        KeyBinding unrelated = other.BindKeys(Key.Digit1);
        ControlMap map = world.GetSystem<ControlMap>();
        // Called once the widgets have their bindings. From here a rebinding made on the map
        // changes the KeyBinding objects in place.
        map.Follow(root, ControlContext.Driving);

        Assert.Equal([Key.W, Key.Up], pedal.Keys);
        Assert.Equal([GamepadButton.RightTrigger], pedal.GamepadButtons);
        map.RebindKey(ControlActions.Drive, Key.Z);
        map.RebindKey(ControlActions.ToolOneUp, Key.U);
        // Only W, the rebindable key, is replaced by Z. Up is fixed to Drive and has to stay.
        Assert.Equal([Key.Z, Key.Up], pedal.Keys);
        Assert.Equal([Key.U], lever.IncreaseKeys);
        Assert.Equal([Key.F], lever.DecreaseKeys);
        Assert.Equal([Key.Digit1], unrelated.Keys);
        map.RestoreDefaults();
        Assert.Equal([Key.W, Key.Up], pedal.Keys);
    }

    [Fact]
    public void A_hint_names_the_key_or_the_pad_button_of_the_device_used_last_and_follows_a_rebinding()
    {
        var world = new World(new MemorySettingsStore()) { ThrowCallbackErrors = true };
        var loop = new GameLoop(world);
        GameObject root = UiFactory.CreateCanvas(world.Scenes.Persistent, "UI").GameObject;
        Text label = UiFactory.CreateText(root, "Keys", "", Anchor.Center, default, new(200, 40));
        ActionHint.On(label, ControlActions.ToolTwoUp, "R-STICK", ControlActions.ToolTwoDown);
        // Q is in neither of the hinted bindings; pressing it just makes the keyboard the device
        // used last.
        world.Input.SetKey(Key.Q, true);
        loop.Frame(0.02);
        Assert.Equal("T / G", label.Content);
        world.Input.SetButton(GamepadButton.North, true);
        loop.Frame(0.02);
        Assert.Equal("D-UP / D-DOWN", label.Content);
        // A was the crane mode's: the two swap, and the hint follows.
        world.GetSystem<ControlMap>().RebindPad(ControlActions.ToolTwoUp, GamepadButton.South);
        loop.Frame(0.02);
        Assert.Equal("A / D-DOWN", label.Content);
        world.GetSystem<ControlMap>().RebindPad(ControlActions.ToolTwoUp, GamepadButton.LeftBumper);
        loop.Frame(0.02);
        Assert.Equal("LB / D-DOWN", label.Content);
        // A pointer press turns the label back to key names. T is unchanged because the pad
        // rebindings above left the keys alone.
        world.Input.SetPointer(new System.Numerics.Vector2(300, 300), true);
        world.GetSystem<ControlMap>().RebindKey(ControlActions.ToolTwoDown, Key.B);
        loop.Frame(0.02);
        Assert.Equal("T / B", label.Content);
    }
}
