/*
 * Saves and loads ghost runs through GhostFiles in a temporary folder and checks the result.
 * SampleRun builds a made-up run of moving parts, Save writes it under its level's path, and Load
 * takes a level and a machine and gives the run back, or null when the file is missing, damaged or
 * made for another level or machine. A rejected file adds one line to the world's log, while a
 * missing one adds none. The constructor must point GhostFiles at the folder before a test uses
 * it.
 */
using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;
using Regolith.Game.Ghosts;

namespace Regolith.Game.Tests.Ghosts;

/// <summary>The ghost file: what goes in comes back to the millimetre, and a bad file is ignored with one line.</summary>
public sealed class GhostFileTests : IDisposable
{
    /// <summary>
    /// The test class is created anew for each test case, so a fresh Guid gives each its own folder
    /// and no ghost leaks from one to the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rr-ghosts-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new(new MemorySettingsStore());

    public GhostFileTests() => Files.Folder = _folder;

    private GhostFiles Files => _world.GetSystem<GhostFiles>();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A crane-like run: a body driving and turning over a bumpy route, three tools swinging up to 9 m from it.</summary>
    private static GhostRun SampleRun(int level = 5, int machine = 3, int samples = 400)
    {
        var run = new GhostRun(level, machine, 4);
        var poses = new GhostPose[4];
        // The same array is refilled for each sample, so the samples stay distinct only if Add
        // takes over the values and not the array.
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)GhostRun.SamplesPerSecond;
            Quaternion body = Quaternion.CreateFromYawPitchRoll(t * 0.7f, MathF.Sin(t) * 0.1f, MathF.Cos(t * 1.3f) * 0.08f);
            var at = new Vector3(-80f + t * 3.1f, 1.2f + MathF.Sin(t * 2f) * 0.4f, 40f - t * 2.3f);
            poses[0] = new GhostPose(at, body);
            for (int p = 1; p < 4; p++)
            {
                Quaternion tool = body * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t + p) * 0.9f);
                // The tool's offset is turned by the tool's own rotation and added to the body's
                // position. For p = 3 it is (0.9, 5, 9) before turning, so small errors in
                // rotation would show as large ones in position.
                poses[p] = new GhostPose(at + Vector3.Transform(new Vector3(0.3f * p, 2f + p, 3f * p), tool), tool);
            }
            run.Add(poses);
        }
        return run;
    }

    private static void AssertSame(GhostRun expected, GhostRun actual)
    {
        Assert.Equal(expected.Samples, actual.Samples);
        Assert.Equal(expected.Parts, actual.Parts);
        for (int i = 0; i < expected.Samples; i++)
        {
            for (int p = 0; p < expected.Parts; p++)
            {
                GhostPose a = expected.PoseAt(i, p), b = actual.PoseAt(i, p);
                Assert.True(Vector3.Distance(a.Position, b.Position) < 0.001f, $"sample {i} part {p}: {a.Position} came back as {b.Position}");
                // A quaternion and its negative are the same rotation, hence the absolute value. A
                // dot product above 0.99999 allows an angle of about half a degree.
                Assert.True(MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.99999f, $"sample {i} part {p}: rotation");
            }
        }
    }

    [Fact]
    public void A_saved_run_loads_back_with_every_part_within_a_millimetre_and_compactly()
    {
        GhostRun run = SampleRun();
        Files.Save(run);
        string path = Files.PathOf(5);
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
        // Under 15 bytes a part per sample (a position and a rotation in plain floats are 28).
        Assert.True(new FileInfo(path).Length < run.Samples * run.Parts * 15 + 64);
        AssertSame(run, Files.Load(5, 3)!);
    }

    [Fact]
    public void Between_samples_the_replay_moves_smoothly_from_one_to_the_next()
    {
        GhostRun run = SampleRun();
        GhostPose a = run.PoseAt(10, 0), b = run.PoseAt(11, 0);
        // A float argument is a time in seconds, an int a sample index. Sample 10.5 lies halfway
        // between 10 and 11, so the position must be the mean of the two.
        GhostPose mid = run.PoseAt(10.5f / GhostRun.SamplesPerSecond, 0);
        Assert.True(Vector3.Distance(mid.Position, (a.Position + b.Position) * 0.5f) < 1e-4f);
        // A time past the end holds the last sample.
        Assert.Equal(run.PoseAt(run.Samples - 1, 2), run.PoseAt(run.Seconds + 30f, 2));
    }

    /// <summary>
    /// Each entry turns the bytes of a good file into a bad one. The clones leave the input array
    /// untouched, and XOR with a non-zero value is certain to change the byte.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "cut short", d => d[..(d.Length / 2)] },
        { "one byte changed", d => { byte[] c = (byte[])d.Clone(); c[c.Length / 2] ^= 0x5A; return c; } },
        { "garbage", _ => "not a ghost at all, just some text\n"u8.ToArray() },
        { "empty", _ => [] },
        { "a later version", d => { byte[] c = (byte[])d.Clone(); c[4] = 99; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_file_is_ignored_with_one_line(string what, Func<byte[], byte[]> damage)
    {
        Files.Save(SampleRun());
        string path = Files.PathOf(5);
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));
        // Counted after the save, so only lines logged by Load are checked.
        int before = _world.Log.Entries.Count;
        Assert.Null(Files.Load(5, 3));
        Assert.Single(_world.Log.Entries.Skip(before));
        Assert.Contains(path, _world.Log.Entries[^1].Text);
        // The rejected file is left on disk, not deleted.
        Assert.True(File.Exists(path), what);
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 6)]
    public void A_ghost_of_another_level_or_machine_is_ignored_with_one_line(int level, int machine)
    {
        Files.Save(SampleRun(level: 5, machine: 3));
        // For level 4 the file of level 5 is moved to level 4's path, so its name and its content
        // disagree. For machine 6 the file stays in place and only the machine asked for differs.
        if (level != 5)
            File.Move(Files.PathOf(5), Files.PathOf(level));
        int before = _world.Log.Entries.Count;
        Assert.Null(Files.Load(level, machine));
        Assert.Single(_world.Log.Entries.Skip(before));
    }

    [Fact]
    public void No_ghost_file_is_no_ghost_and_says_nothing()
    {
        Assert.Null(Files.Load(2, 2));
        Assert.Empty(_world.Log.Entries);
    }
}
