using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// Whether the X display will take our window. raylib does not survive a window system that
/// fails to start (it goes on and crashes), so the host asks first. libX11 itself is asked where
/// it is to be had: an X server that is there but refuses us (no cookie for it, say) makes GLFW
/// fail its start too, and a display that opens here is one GLFW can open. Without libX11 the local
/// socket is asked in the X protocol's first words, where any answer shows a server is there.
/// Whatever answered is held until the window is open: an X server that sees one client hang up
/// just as the next connects now and then drops the newcomer (measured on Xvfb: 3 in 100
/// back-to-back connections, none with 50 ms between them).
/// </summary>
static unsafe class XDisplayProbe
{
    static IntPtr heldDisplay;
    static Socket? heldSocket;
    static delegate* unmanaged<IntPtr, int> closeDisplay;

    /// <summary>True or false as XOpenDisplay answers for DISPLAY; null where libX11 is not to be had.</summary>
    public static bool? CanOpen()
    {
        if (heldDisplay != IntPtr.Zero) return true;
        // kept loaded: GLFW loads the same library next
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XInitThreads", out var init)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
        // GLFW calls this first of all, as Xlib asks of a program with threads
        ((delegate* unmanaged<int>)init)();
        closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        // a refusal of the moment passes; one that lasts is an answer
        for (int attempt = 0; attempt < 3 && heldDisplay == IntPtr.Zero; attempt++)
        {
            if (attempt > 0) Thread.Sleep(50);
            heldDisplay = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        }
        return heldDisplay != IntPtr.Zero;
    }

    /// <summary>Without libX11: whether a server answers on this local socket, asked a few times.</summary>
    public static bool Answers(string socketPath, int attempts = 5, int pauseMs = 200)
    {
        Release();
        for (int i = 0; i < attempts; i++)
        {
            if (i > 0) Thread.Sleep(pauseMs);
            if (AnswersOnce(socketPath)) return true;
        }
        return false;
    }

    /// <summary>Lets go of what answered, once the window is open or has failed.</summary>
    public static void Release()
    {
        if (heldDisplay != IntPtr.Zero)
        {
            closeDisplay(heldDisplay);
            heldDisplay = IntPtr.Zero;
        }
        heldSocket?.Dispose();
        heldSocket = null;
    }

    // the connection setup: little-endian, protocol 11.0, no authorisation named
    static readonly byte[] Setup = [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    static bool AnswersOnce(string socketPath)
    {
        var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            s.ReceiveTimeout = 2000;
            s.SendTimeout = 2000;
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            s.Send(Setup);
            Span<byte> reply = stackalloc byte[1];
            // 0 refused, 1 welcome, 2 authenticate: all of them a live server
            if (s.Receive(reply) == 1 && reply[0] <= 2)
            {
                heldSocket = s;
                return true;
            }
        }
        catch (SocketException) { }
        s.Dispose();
        return false;
    }
}
