using System.Runtime.InteropServices;

namespace Regolith.Engine.Rendering;

/// <summary>What the OpenGL driver says about itself, read once a window (and its GL context) is open.</summary>
public static unsafe class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15...)", a GPU's model), or null when it cannot be read.</summary>
    public static string? RendererName()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr lib) || !NativeLibrary.TryGetExport(lib, "glGetString", out IntPtr fn))
            return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)fn;
        byte* text = glGetString(GlRenderer);
        return text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>True for renderers that draw on the CPU, where shading each pixel is what costs the most.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
            return false;
        string r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swiftshader") || r.Contains("software")
            || r.Contains("gdi generic") || r.Contains("basic render");
    }
}
