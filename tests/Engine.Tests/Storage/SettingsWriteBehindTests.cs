/*
 * Runs a FileSettingsStore inside a world whose SettingsWriteBehind system decides when to write.
 * Setters then just leave a change waiting; frames driven by hand through GameLoop move the clock
 * on and let the system save, and disposing the world saves what still waits. The tests count
 * writes with SaveCount and read the file itself to see how far it lags behind the values set.
 */
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Engine.Tests.Storage;

/// <summary>Writes of a store in a running world, on the virtual clock: at most one a second, nothing lost on quit.</summary>
public sealed class SettingsWriteBehindTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly TempFolder _folder = new();
    private readonly FileSettingsStore _store;
    private readonly World _world;
    private readonly GameLoop _loop;

    public SettingsWriteBehindTests()
    {
        _store = _folder.Open(new Log());
        _world = new World(settings: _store);
        _world.AddSystem(new SettingsWriteBehind(_store));
        _loop = new GameLoop(_world);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>What a new start would read, straight from the file.</summary>
    private float OnDisk(string key)
    {
        // Parsing the bytes directly opens no second store on the folder. An unreadable file fails
        // the test, and a missing key gives NaN.
        Assert.True(SettingsFile.TryRead(File.ReadAllBytes(_store.FilePath), out var values, out string problem), problem);
        return values.TryGetValue(key, out SettingValue v) ? v.AsFloat : float.NaN;
    }

    [Fact]
    public void A_dragged_slider_is_written_at_most_once_a_second_and_never_more_than_a_second_behind()
    {
        _loop.Frame(Frame);
        var setAt = new Dictionary<float, double>();
        // Three seconds of dragging, a new value every frame.
        for (int i = 1; i <= 180; i++)
        {
            float value = i / 180f;
            _store.SetFloat("Music", value);
            setAt[value] = _world.Time.RealTime;
            _loop.Frame(Frame);

            // The value found on disk is the key to the time it was set, so floats must survive
            // the file exactly. The limit is one second plus two frames, about 1.033 s.
            double age = _world.Time.RealTime - setAt[OnDisk("Music")];
            Assert.True(age <= 1.0 + 2 * Frame, $"after frame {i} the file is {age:0.000} s behind");
        }
        // Three seconds at one write a second give writes near 0, 1 and 2 s, and perhaps one near
        // 3 s.
        Assert.InRange(_store.SaveCount, 3, 4);

        // The drag ended: the last value follows within a second, and then nothing more is written.
        int saves = _store.SaveCount;
        for (int i = 0; i < 120; i++)
            _loop.Frame(Frame);
        Assert.Equal(1f, OnDisk("Music"));
        Assert.Equal(saves + 1, _store.SaveCount);
        Assert.False(_store.HasUnsavedChanges);
    }

    [Fact]
    public void The_changes_of_one_frame_land_in_one_write()
    {
        _loop.Frame(Frame);
        _store.SetFloat("Level4", 61f);
        _store.SetInt("Levels", 5);
        _store.SetInt("RewardedVideo", 6);
        _store.SetInt("Locked", 7);
        Assert.Equal(0, _store.SaveCount);

        _loop.Frame(Frame);

        Assert.Equal(1, _store.SaveCount);
        Assert.Equal(61f, OnDisk("Level4"));
        Assert.Equal(7f, OnDisk("Locked"));
    }

    [Fact]
    public void A_waiting_change_is_written_when_the_world_shuts_down()
    {
        _store.SetFloat("Sound", 0.1f);
        _loop.Frame(Frame);
        // Set one frame after the first write, so the second between writes has not passed and
        // this change must wait.
        _store.SetFloat("Sound", 0.7f);
        _loop.Frame(Frame);
        Assert.True(_store.HasUnsavedChanges);
        Assert.Equal(0.1f, OnDisk("Sound"));

        _world.Dispose();

        Assert.Equal(0.7f, OnDisk("Sound"));
        Assert.False(_store.HasUnsavedChanges);
    }
}
