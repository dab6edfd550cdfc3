using System.Runtime.InteropServices;

namespace Regolith.Engine.Host;

/// <summary>
/// The C heap under the game (raylib, the GL driver, the physics library). After a scene
/// change it holds the memory the old scene's meshes, textures and buffers gave back, spread
/// over its per-thread areas, and keeps it resident; on Linux (glibc) that memory is handed
/// back to the system. Elsewhere, or without glibc, nothing is done.
/// </summary>
internal static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Gives the C heap's free pages back to the system; false where that cannot be done here.</summary>
    public static bool GiveBackFree()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
