using System.Net.Sockets;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// Whether a local X server answers a client now. raylib does not survive a window system
/// that fails to start (it goes on and crashes), and a busy X server now and then turns a
/// client away and takes it a moment later, so the host asks first, a few times. It asks in the
/// X protocol's own first words rather than through Xlib, which the window library keeps for
/// itself: any answer (welcome, refusal, a request for a cookie) shows a server is there.
/// The answering connection is held until the window is open: an X server that sees one client
/// hang up just as the next connects now and then drops the newcomer (measured on Xvfb: 3 in
/// 100 back-to-back connections, none with 50 ms between them).
/// </summary>
static class XDisplayProbe
{
    static Socket? held;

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

    /// <summary>Hangs up the connection that answered, once the window has its own.</summary>
    public static void Release()
    {
        held?.Dispose();
        held = null;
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
                held = s;
                return true;
            }
        }
        catch (SocketException) { }
        s.Dispose();
        return false;
    }
}
