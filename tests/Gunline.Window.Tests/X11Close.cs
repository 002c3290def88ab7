/*
 * Opens a separate, short-lived X connection and posts a hand-built client message to the given
 * window, so the close request reaches the window's owner as an event and its process is not
 * killed.
 */
using System.Runtime.InteropServices;

namespace Gunline.Window.Tests;

/// <summary>Asks a window to close the way a window manager's close button does (WM_DELETE_WINDOW).</summary>
public static class X11Close
{
    private const int ClientMessage = 33;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long mask, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);

    public static void Send(string display, long window)
    {
        var d = XOpenDisplay(display);
        // Failing here, before the buffer is allocated, leaves nothing to release.
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open {display}");
        var ev = Marshal.AllocHGlobal(192); // sizeof(XEvent) on 64-bit
        try
        {
            // AllocHGlobal does not clear memory; 24 writes of 8 bytes zero all 192, so serial
            // (offset 8) and the unused data words are sent as 0.
            for (int i = 0; i < 192; i += 8) Marshal.WriteInt64(ev, i, 0);
            // XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data.l[5]
            Marshal.WriteInt32(ev, 0, ClientMessage);
            Marshal.WriteInt32(ev, 16, 1);
            Marshal.WriteIntPtr(ev, 24, d);
            Marshal.WriteInt64(ev, 32, window);
            Marshal.WriteIntPtr(ev, 40, XInternAtom(d, "WM_PROTOCOLS", false));
            // Format 32 means data holds longs, 8 bytes each here; alignment puts data.l[0] at 56,
            // not 52.
            Marshal.WriteInt32(ev, 48, 32);
            Marshal.WriteIntPtr(ev, 56, XInternAtom(d, "WM_DELETE_WINDOW", false));
            // With an empty mask and no propagation, the server delivers to the client that
            // created the window.
            XSendEvent(d, (IntPtr)window, false, 0, ev);
            XFlush(d);
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
            XCloseDisplay(d);
        }
    }
}
