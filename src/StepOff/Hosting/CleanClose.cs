using System.Runtime.InteropServices;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// Turns the signals that ask a program to end (SIGTERM, SIGINT from Ctrl+C, SIGHUP when the
/// terminal goes) into the game's own quit request, so they end the frame loop between two frames
/// like the window's close button, and the game keeps what the player has before the window goes.
/// </summary>
sealed class CleanClose : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new(3);

    // set on the signal's thread; the frame loop reads it once it has ended
    volatile string? signalName;

    public CleanClose()
    {
        Listen(PosixSignal.SIGTERM, "SIGTERM");
        Listen(PosixSignal.SIGINT, "SIGINT");
        Listen(PosixSignal.SIGHUP, "SIGHUP");
    }

    void Listen(PosixSignal signal, string name)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // the loop ends at its next frame boundary; a second signal, with the first not
                // yet taken, means the loop is stuck, and ends the program as before
                if (signalName != null) return;
                context.Cancel = true;
                signalName = name;
                Application.Quit();
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // this system has no such signal: its default action stays
        }
    }

    /// <summary>Once the frame loop has ended cleanly: says why, and lets the game keep what it has.</summary>
    public void Close()
    {
        if (signalName is { } name) Debug.Log($"host: {name} received; closing");
        Application.NotifyQuitting();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
