using System.Runtime.InteropServices;

namespace Regolith.Engine.Host;

/// <summary>
/// Keeps the Linux sound libraries from printing to the console while the audio device is
/// looked for, before the game's one line says what came of it: without a sound card ALSA writes
/// some thirty lines of its own, and the sound server's client (PulseAudio's) writes its own
/// complaints straight to the standard error, for instance when it cannot make its folder in a
/// read-only home. ALSA gets a handler that drops its messages; the standard error itself points
/// at /dev/null for the length of the call. Nothing happens elsewhere.
/// </summary>
internal static unsafe partial class SoundLibraryMessages
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private const int CloseOnExec = 0x80000;

    /// <summary>Runs <paramref name="action"/> with the sound libraries' messages dropped, then gives them their printing back.</summary>
    public static void Muted(Action action)
    {
        delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int> setHandler = null;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint address))
        {
            setHandler = (delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)address;
            setHandler(&Drop);
        }
        int saved = OperatingSystem.IsLinux() ? SilenceStandardError() : -1;
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
                RestoreStandardError(saved);
            // Null restores ALSA's default handler.
            if (setHandler != null)
                setHandler(null);
        }
    }

    /// <summary>Points file descriptor 2 at /dev/null; returns a copy of the old one, or -1 when nothing changed.</summary>
    private static int SilenceStandardError()
    {
        try
        {
            Console.Error.Flush();
            int devNull = Open("/dev/null", WriteOnly | CloseOnExec);
            if (devNull < 0)
                return -1;
            int saved = Dup(StandardError);
            if (saved < 0 || Dup2(devNull, StandardError) < 0)
            {
                if (saved >= 0)
                    Close(saved);
                Close(devNull);
                return -1;
            }
            Close(devNull);
            return saved;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    private static void RestoreStandardError(int saved)
    {
        Dup2(saved, StandardError);
        Close(saved);
    }

    /// <summary>ALSA's handler takes a printf format and its arguments; they are left unread.</summary>
    [UnmanagedCallersOnly]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
