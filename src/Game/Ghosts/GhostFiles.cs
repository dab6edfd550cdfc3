using System.Globalization;
using Regolith.Engine.Runtime;
using Regolith.Engine.Storage;

namespace Regolith.Game.Ghosts;

/// <summary>
/// Where the best run of each level is kept: one file a level ("level-3.ghost") in
/// <see cref="Folder"/>, written atomically like the settings. Without a folder (tests, a game
/// that cannot write) the runs are kept in memory for the session. A file that is damaged,
/// cut short, of another version, or of another level or machine is ignored with one line in
/// the log and left where it is; the next best run replaces it.
/// </summary>
public sealed class GhostFiles : WorldSystem
{
    /// <summary>A ghost file is at most this big (hours of play); a bigger one is not read.</summary>
    public const int MaximumBytes = 8 * 1024 * 1024;

    private readonly Dictionary<int, byte[]> _memory = new();

    /// <summary>The folder of the ghost files; null keeps them in memory only.</summary>
    public string? Folder { get; set; }

    public string PathOf(int level) => Path.Combine(Folder ?? "", "level-" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");

    public void Save(GhostRun run)
    {
        byte[] data = GhostCodec.Write(run);
        if (Folder is null)
        {
            _memory[run.Level] = data;
            return;
        }
        if (!DataFile.TryWrite(PathOf(run.Level), data, out string problem))
            World.Log.Error($"Cannot save the ghost of level {run.Level + 1} to {PathOf(run.Level)}: {problem}");
    }

    /// <summary>The best run kept for <paramref name="level"/> driven by <paramref name="machine"/>, or null.</summary>
    public GhostRun? Load(int level, int machine)
    {
        byte[] data;
        string where = Folder is null ? "the kept ghost" : PathOf(level);
        if (Folder is null)
        {
            if (!_memory.TryGetValue(level, out byte[]? kept))
                return null;
            data = kept;
        }
        else if (!DataFile.TryRead(PathOf(level), MaximumBytes, out data, out string readProblem))
        {
            if (readProblem.Length > 0)
                World.Log.Info($"Ghost file {where} cannot be read ({readProblem}); it is ignored.");
            return null;
        }
        if (!GhostCodec.TryRead(data, out GhostRun? run, out string problem))
        {
            World.Log.Info($"Ghost file {where} is damaged ({problem}); it is ignored.");
            return null;
        }
        if (run!.Level != level || run.Machine != machine)
        {
            World.Log.Info($"Ghost file {where} belongs to another level or machine; it is ignored.");
            return null;
        }
        return run;
    }
}
