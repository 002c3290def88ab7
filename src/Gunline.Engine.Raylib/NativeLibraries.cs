using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// Keeps the shared libraries a window or the sound device brought into the process loaded
/// until it exits. When a window closes, GLFW and Mesa unload the GL driver and the X extension
/// libraries, and a failed or closed sound device unloads ALSA; but a signal handler or callback
/// one of them installed can outlive it, and the next signal or call then jumps into unmapped
/// code on whatever thread it lands (seen as segfaults with the instruction pointer in an
/// unmapped page). The game re-opens its window for anti-aliasing and the window tests open
/// hundreds per process, so nothing that was loaded is let go: opening the next window finds
/// the same code still there.
/// </summary>
internal static partial class NativeLibraries
{
    private static readonly HashSet<string> s_kept = new();

    [GeneratedRegex(@"\.so(\.[0-9]+)*$")]
    private static partial Regex SharedObject();

    /// <summary>Takes one more reference on every shared library mapped into the process now.</summary>
    public static void KeepLoaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var line in lines)
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (!SharedObject().IsMatch(path)) continue; // also skips "(deleted)" files
            lock (s_kept)
            {
                if (!s_kept.Add(path)) continue;
            }
            NativeLibrary.TryLoad(path, out _);
        }
    }

    /// <summary>Loads a library by name and keeps it (nothing when it is not installed).</summary>
    public static void Keep(string name)
    {
        lock (s_kept)
        {
            if (!s_kept.Add(name)) return;
        }
        NativeLibrary.TryLoad(name, out _);
    }
}
