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
        var fn = Export("glGetString");
        if (fn == IntPtr.Zero) return "";
        var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
        return text != null ? Marshal.PtrToStringUTF8((IntPtr)text) ?? "" : "";
    }

    private static unsafe delegate* unmanaged<void> s_flush;
    private static bool s_flushLooked;

    /// <summary>glFlush: hands what was drawn so far to the driver without waiting for it.</summary>
    public static unsafe void Flush()
    {
        if (!s_flushLooked)
        {
            s_flushLooked = true;
            s_flush = (delegate* unmanaged<void>)Export("glFlush");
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

    /// <summary>A GL function from the first GL library that has it; zero when none does.</summary>
    private static IntPtr Export(string function)
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn)) return fn;
        return IntPtr.Zero;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }
}
