using System.Runtime.InteropServices;

namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// The OpenGL renderer string of the current context ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's
/// name), and whether it names a software renderer, where multisampling costs half the frame.
/// </summary>
public static class GlRendererInfo
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "microsoft basic render", "gdi generic",
    };

    /// <summary>Reads the renderer string of the context current on this thread; empty when it cannot be read.</summary>
    public static unsafe string Current()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
            if (text != null) return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        return "";
    }

    private static unsafe delegate* unmanaged<void> s_flush;
    private static bool s_flushLooked;

    /// <summary>glFlush: hands what was drawn so far to the driver without waiting for it.</summary>
    public static unsafe void Flush()
    {
        if (!s_flushLooked)
        {
            s_flushLooked = true;
            foreach (var name in LibraryNames())
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn)) { s_flush = (delegate* unmanaged<void>)fn; break; }
        }
        if (s_flush != null) s_flush();
    }

    /// <summary>True when the renderer string names a renderer that draws on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var s in SoftwareNames)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }
}
