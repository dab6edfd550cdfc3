using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Regolith.Engine.Storage;

/// <summary>What <see cref="SmallFile.TryRead"/> found.</summary>
internal enum SmallFileRead
{
    Read,
    Missing,

    /// <summary>Not readable: not a regular file, too large, or the read failed.</summary>
    Refused,
}

/// <summary>
/// Reads a small regular file whole, and nothing else: a device, a FIFO, a socket or a folder
/// (also behind a symbolic link) is refused without being opened for reading, and so is a file
/// over the size limit, so a stray link to <c>/dev/zero</c> or a FIFO can neither exhaust memory
/// nor hang the caller. On Linux the type is checked on the path, the file is then opened without
/// blocking and checked again on the open handle, so a swap in between is caught too.
/// </summary>
internal static unsafe partial class SmallFile
{
    public static SmallFileRead TryRead(string path, int maximumBytes, out byte[] data, out string problem)
    {
        data = [];
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return ReadOnLinux(path, maximumBytes, out data, out problem);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // A libc without statx (older than 2.28): the portable checks below still refuse folders and big files.
            }
        }
        return ReadPortably(path, maximumBytes, out data, out problem);
    }

    /// <summary>True when nothing is at <paramref name="path"/> or a regular file is (following links).</summary>
    public static bool IsRegularOrMissing(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var status = new Status();
                if (StatX(AtCurrentFolder, path, 0, StatXTypeAndSize, &status) != 0)
                    return Marshal.GetLastPInvokeError() is NoEntry or NotFolder;
                return (status.Mode & TypeMask) == RegularType;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        return !Directory.Exists(path);
    }

    private static SmallFileRead ReadPortably(string path, int maximumBytes, out byte[] data, out string problem)
    {
        data = [];
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
                return Refuse("it is a folder, not a file", out problem);
            if (!info.Exists)
            {
                problem = "";
                return SmallFileRead.Missing;
            }
            if (info.Length > maximumBytes)
                return Refuse(TooLarge(info.Length, maximumBytes), out problem);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            return ReadBounded(stream, maximumBytes, out data, out problem);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "";
            return SmallFileRead.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse(ex.Message, out problem);
        }
    }

    private static SmallFileRead ReadOnLinux(string path, int maximumBytes, out byte[] data, out string problem)
    {
        data = [];
        // First the path (through links), so a device is never opened at all.
        var status = new Status();
        if (StatX(AtCurrentFolder, path, 0, StatXTypeAndSize, &status) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoEntry or NotFolder)
            {
                problem = "";
                return SmallFileRead.Missing;
            }
            return Refuse(Marshal.GetPInvokeErrorMessage(error), out problem);
        }
        if (Check(status, maximumBytes, out problem) is SmallFileRead refused)
            return refused;

        // O_NONBLOCK: should a FIFO have taken the file's place meanwhile, the open does not wait for a writer.
        int fd = Open(path, ReadOnlyFlag | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoEntry or NotFolder)
            {
                problem = "";
                return SmallFileRead.Missing;
            }
            return Refuse(Marshal.GetPInvokeErrorMessage(error), out problem);
        }
        using var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        if (StatX(fd, "", EmptyPath, StatXTypeAndSize, &status) != 0)
            return Refuse(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()), out problem);
        if (Check(status, maximumBytes, out problem) is SmallFileRead changed)
            return changed;
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            return ReadBounded(stream, maximumBytes, out data, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Refuse(ex.Message, out problem);
        }
    }

    private static SmallFileRead? Check(in Status status, int maximumBytes, out string problem)
    {
        problem = "";
        int type = status.Mode & TypeMask;
        if (type != RegularType)
            return Refuse($"it is {TypeName(type)}, not a regular file", out problem);
        if (status.Size > (ulong)maximumBytes)
            return Refuse(TooLarge((long)Math.Min(status.Size, long.MaxValue), maximumBytes), out problem);
        return null;
    }

    /// <summary>Reads to the end, but never more than one byte past the limit (the file may grow while it is read).</summary>
    private static SmallFileRead ReadBounded(Stream stream, int maximumBytes, out byte[] data, out string problem)
    {
        byte[] buffer = new byte[Math.Min(maximumBytes + 1, 64 * 1024)];
        using var content = new MemoryStream();
        int n;
        while ((n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maximumBytes + 1L - content.Length))) > 0)
        {
            content.Write(buffer, 0, n);
            if (content.Length > maximumBytes)
            {
                data = [];
                return Refuse(TooLarge(content.Length, maximumBytes), out problem);
            }
        }
        data = content.ToArray();
        problem = "";
        return SmallFileRead.Read;
    }

    private static SmallFileRead Refuse(string reason, out string problem)
    {
        problem = reason.TrimEnd('.');
        return SmallFileRead.Refused;
    }

    private static string TooLarge(long bytes, int maximumBytes)
        => bytes > maximumBytes && bytes == maximumBytes + 1L
            ? $"it is larger than {maximumBytes} bytes"
            : $"it is {bytes} bytes, more than the {maximumBytes} such a file can be";

    private static string TypeName(int type) => type switch
    {
        FolderType => "a folder",
        FifoType => "a FIFO",
        CharacterDeviceType => "a character device",
        BlockDeviceType => "a block device",
        SocketType => "a socket",
        _ => "not a regular file",
    };

    private const int AtCurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint StatXTypeAndSize = 0x1 | 0x200;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int FifoType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int BlockDeviceType = 0x6000;
    private const int SocketType = 0xC000;
    private const int NoEntry = 2;
    private const int NotFolder = 20;

    // The same values on every Linux ABI the game runs on (x86, x86-64, ARM, ARM64).
    private const int ReadOnlyFlag = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    /// <summary>The start of the kernel's <c>struct statx</c>, whose layout is the same on every architecture, padded to its full 256 bytes.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Status
    {
        [FieldOffset(28)] public ushort ModeBits;
        [FieldOffset(40)] public ulong Size;

        public readonly int Mode => ModeBits;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int folderFd, string path, int flags, uint mask, Status* status);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
