using System.Runtime.InteropServices;

namespace StepOff.Testing;

/// <summary>
/// Reads what the X server knows of a window another process opened: found by its title, its
/// icon as the window manager would read it (_NET_WM_ICON). Linux with an X display only.
/// </summary>
static class X11Windows
{
    const string Lib = "libX11.so.6";

    [DllImport(Lib)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(Lib)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(Lib)] static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport(Lib)] static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] static extern int XFree(IntPtr data);
    [DllImport(Lib)]
    static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, bool delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    /// <summary>One picture of a window's icon: its size and its pixels, top row first, as 0xAARRGGBB.</summary>
    public readonly record struct IconImage(int width, int height, uint[] argb);

    /// <summary>
    /// Waits up to <paramref name="timeout"/> for a window titled <paramref name="title"/> and
    /// returns the pictures of its icon (none if it has no icon), or null if no such window showed.
    /// </summary>
    public static List<IconImage>? IconOf(string title, TimeSpan timeout, Func<bool> stillRunning)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
        try
        {
            var until = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < until && stillRunning())
            {
                var window = Find(display, XDefaultRootWindow(display), title);
                if (window != 0)
                {
                    var icon = ReadIcon(display, window);
                    // the icon is set a moment after the window appears: a window without one yet is looked at again
                    if (icon.Count > 0 || DateTime.UtcNow + TimeSpan.FromSeconds(1) > until) return icon;
                }
                Thread.Sleep(50);
            }
            return null;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    static nuint Find(IntPtr display, nuint window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            bool match = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (match) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                var found = Find(display, child, title);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    static List<IconImage> ReadIcon(IntPtr display, nuint window)
    {
        var images = new List<IconImage>();
        var atom = XInternAtom(display, "_NET_WM_ICON", false);
        const nuint anyPropertyType = 0;
        if (XGetWindowProperty(display, window, atom, 0, int.MaxValue / 4, false, anyPropertyType,
                out _, out int format, out nuint items, out _, out var data) != 0 || data == IntPtr.Zero)
            return images;
        try
        {
            // format 32 comes as C longs, one value in each, whatever their width
            if (format != 32) return images;
            long n = (long)items, at = 0;
            long Read(long i) => (long)(uint)Marshal.ReadIntPtr(data, (int)(i * IntPtr.Size));
            while (at + 2 <= n)
            {
                int w = (int)Read(at), h = (int)Read(at + 1);
                at += 2;
                if (w <= 0 || h <= 0 || at + (long)w * h > n) break;
                var argb = new uint[w * h];
                for (int i = 0; i < argb.Length; i++) argb[i] = (uint)Read(at + i);
                at += argb.Length;
                images.Add(new IconImage(w, h, argb));
            }
            return images;
        }
        finally
        {
            XFree(data);
        }
    }
}
