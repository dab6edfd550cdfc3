using System.Runtime.InteropServices;

namespace Regolith.Engine.Host;

/// <summary>
/// Keeps the Linux sound library (ALSA) from printing to the console: without a sound card it
/// writes some thirty lines of its own while the audio device is looked for, before the game's
/// one line says that it runs silently. Nothing happens where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Runs <paramref name="action"/> with ALSA's messages dropped, then gives ALSA its own printing back.</summary>
    public static void Muted(Action action)
    {
        delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int> setHandler = null;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint address))
        {
            setHandler = (delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)address;
            setHandler(&Drop);
        }
        try
        {
            action();
        }
        finally
        {
            // Null restores ALSA's default handler.
            if (setHandler != null)
                setHandler(null);
        }
    }

    /// <summary>ALSA's handler takes a printf format and its arguments; they are left unread.</summary>
    [UnmanagedCallersOnly]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format) { }
}
