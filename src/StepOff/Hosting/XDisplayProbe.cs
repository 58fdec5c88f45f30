using System.Runtime.InteropServices;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// Whether an X server takes a client now: a real connection, opened and closed, tried a few
/// times. raylib does not survive a window system that fails to start (it goes on and crashes),
/// and a busy X server now and then turns a client away and takes it a moment later, so the
/// host asks first. Null when libX11 cannot be loaded: then only the socket can be knocked on.
/// </summary>
static unsafe class XDisplayProbe
{
    public static bool? Accepts(string display, int attempts = 5, int pauseMs = 200)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var xOpen = (delegate* unmanaged<byte*, IntPtr>)open;
            var xClose = (delegate* unmanaged<IntPtr, int>)close;
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            for (int i = 0; i < attempts; i++)
            {
                if (i > 0) Thread.Sleep(pauseMs);
                IntPtr d;
                fixed (byte* p = name) d = xOpen(p);
                if (d != IntPtr.Zero)
                {
                    xClose(d);
                    return true;
                }
            }
            return false;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
