using System.Runtime.InteropServices;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// Asks libX11 itself whether the display opens. An X server that is there but refuses us (no
/// cookie for it, say) makes GLFW fail its start, and raylib then crashes on the window it never
/// got; a display that opens and closes here is one GLFW can open too.
/// </summary>
static unsafe class XDisplayProbe
{
    /// <summary>True or false as XOpenDisplay answers for DISPLAY; null where libX11 is not to be had.</summary>
    public static bool? CanOpen()
    {
        // kept loaded: GLFW loads the same library next, and some of its state outlives a close
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
        var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (display == IntPtr.Zero) return false;
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return true;
    }
}
