namespace Regolith.Engine.Storage;

/// <summary>
/// A small data file of the game beside its settings (a recording, say), written the way the
/// settings are: a temporary file in the same folder, flushed to the disk, renamed over the old
/// one, the folder flushed, so a crash leaves the old file or the new one, never half of one.
/// Reading takes a regular file under a size limit only.
/// </summary>
public static class DataFile
{
    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> atomically; false (with <paramref name="problem"/>) when it cannot.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string problem)
    {
        problem = "";
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? ".";
        string temp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(data);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            FolderSync.Flush(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left for the next write to replace.
            }
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads the whole file at <paramref name="path"/> when it is a regular file of at most
    /// <paramref name="maximumBytes"/>; false when it is missing (<paramref name="problem"/> empty)
    /// or cannot be read (<paramref name="problem"/> says why).
    /// </summary>
    public static bool TryRead(string path, int maximumBytes, out byte[] data, out string problem)
    {
        SmallFileRead read = SmallFile.TryRead(path, maximumBytes, out data, out problem);
        if (read == SmallFileRead.Missing)
            problem = "";
        return read == SmallFileRead.Read;
    }
}
