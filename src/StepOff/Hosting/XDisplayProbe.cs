using System.Runtime.InteropServices;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// Asks libX11 itself whether the display opens. An X server that is there but refuses us (no
/// cookie for it, say) makes GLFW fail its start, and raylib then crashes on the window it never
/// got; a display that opens here is one GLFW can open too. The display stays open until the
/// window is: an X server now and then refuses a connection made just after one was closed.
/// </summary>
static unsafe class XDisplayProbe
{
    static IntPtr held;
    static delegate* unmanaged<IntPtr, int> closeDisplay;

    /// <summary>True or false as XOpenDisplay answers for DISPLAY; null where libX11 is not to be had.</summary>
    public static bool? CanOpen()
    {
        if (held != IntPtr.Zero) return true;
        // kept loaded: GLFW loads the same library next
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XInitThreads", out var init)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
        // GLFW calls this first of all, as Xlib asks of a program with threads
        ((delegate* unmanaged<int>)init)();
        closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        // a refusal of the moment passes; one that lasts is an answer
        for (int attempt = 0; attempt < 3 && held == IntPtr.Zero; attempt++)
        {
            if (attempt > 0) Thread.Sleep(50);
            held = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        }
        return held != IntPtr.Zero;
    }

    /// <summary>Closes the display the probe opened, once the window is open or has failed.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        closeDisplay(held);
        held = IntPtr.Zero;
    }
}
