using System.Runtime.InteropServices;

namespace Regolith.Engine.Storage;

/// <summary>A second name for an existing file (POSIX <c>link</c>); elsewhere, and on any failure, nothing happens.</summary>
internal static partial class HardLink
{
    /// <summary>Returns whether <paramref name="newPath"/> now names the file at <paramref name="existingPath"/>.</summary>
    public static bool TryCreate(string existingPath, string newPath)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return false;
        try
        {
            return Link(existingPath, newPath) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existingPath, string newPath);
}
