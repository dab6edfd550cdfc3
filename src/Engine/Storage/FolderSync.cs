using System.Runtime.InteropServices;

namespace Regolith.Engine.Storage;

/// <summary>
/// Makes a rename inside a folder durable: on Linux the folder itself is fsynced (a .NET handle
/// cannot be opened on a folder, so through libc). Elsewhere, and on any failure, nothing happens.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    /// <summary>Returns whether the folder was flushed.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            int fd = Open(folder, ReadOnly | DirectoryFlag | CloseOnExec);
            if (fd < 0)
                return false;
            bool flushed = Fsync(fd) == 0;
            Close(fd);
            return flushed;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // O_DIRECTORY is 040000 on the ARM ABIs and 0200000 on x86 and the generic ABI.
    private static int DirectoryFlag => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x4000 : 0x10000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
