using System.Runtime.InteropServices;

namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib's window set-up kills the
/// process outright when there is no display, so we ask libX11 ourselves first.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>The line printed when no window can be opened.</summary>
    public const string NoDisplayMessage =
        "Gunline: no display to open a window on (DISPLAY is unset or cannot be opened); run with --headless --frames N, or under xvfb-run.";

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when the display named (or $DISPLAY when null) accepts a connection.</summary>
    public static bool CanOpen(string? display, out string problem)
    {
        if (!TryConnect(display, out var connection, out problem)) return false;
        Disconnect(connection);
        return true;
    }

    /// <summary>
    /// Opens a connection to the display named (or $DISPLAY when null) and keeps it: while it is
    /// open, a server that resets when its last client leaves (plain Xvfb, xvfb-run) cannot
    /// reset under a window being made. Close it with <see cref="Disconnect"/>.
    /// </summary>
    public static bool TryConnect(string? display, out IntPtr connection, out string problem)
    {
        connection = IntPtr.Zero;
        display ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) { problem = "DISPLAY is not set"; return false; }
        try
        {
            connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) { problem = $"cannot open display '{display}'"; return false; }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "libX11 is not installed";
            return false;
        }
    }

    /// <summary>Closes a connection from <see cref="TryConnect"/> (nothing for a zero handle).</summary>
    public static void Disconnect(IntPtr connection)
    {
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }
}
