/*
 * Starts the program, reads its window's icon back from the X server while it runs, and compares
 * that with what IconArt paints. The program ends itself after 3 s, so the icon has to be fetched
 * before the test waits for the exit; the log is read last, once the program has ended.
 */
using StepOff.Content.Art.Textures;
using StepOff.Desktop.Packaging;

namespace StepOff.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowIconTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-icon-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is not made by this class, and DirectoryNotFoundException is an IOException,
        // so a test that returned early cleans up quietly.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    // read back from the X server as a window manager reads it: the game's own picture, pixel for pixel
    [WindowTheory]
    [MemberData(nameof(ProgramRun.Programs), MemberType = typeof(ProgramRun))]
    public void The_window_carries_the_games_icon(string program)
    {
        // the icon is read from the X server; elsewhere the window system keeps it out of reach
        if (!OperatingSystem.IsLinux()) return;
        var log = Path.Combine(dir, "run.log");
        using var p = ProgramRun.Start(["--data-dir", Path.Combine(dir, "data"), "--mute", "--exit-after", "3", "--log", log], program: program);
        // Both pipes are drained from the start, since a program blocked on a full pipe would not
        // exit.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();

        var icon = X11Windows.IconOf("Step Off", TimeSpan.FromSeconds(60), () => !p.HasExited);

        if (!p.WaitForExit(60_000)) p.Kill(entireProcessTree: true);
        // The exit status is checked before the icon, so a crash is reported with its stderr and
        // not as a missing window.
        Assert.True(p.ExitCode == 0, $"exit status {p.ExitCode}: {stderr.Result}\n{stdout.Result}");
        Assert.True(icon != null, "no window titled 'Step Off' showed");
        Assert.Equal([(32, 32), (64, 64)], icon.Select(i => (i.width, i.height)));
        foreach (var image in icon)
        {
            var rgba = IconFiles.TopDown(IconArt.Paint(image.width));
            for (int i = 0; i < image.argb.Length; i++)
            {
                // TopDown gives bytes in the order R, G, B, A and the window's icon is ARGB: 11 22
                // 33 FF becomes FF112233.
                uint want = (uint)(rgba[i * 4 + 3] << 24 | rgba[i * 4] << 16 | rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2]);
                Assert.True(want == image.argb[i], $"pixel {i % image.width}, {i / image.width} of the {image.width} px icon is {image.argb[i]:X8}, painted {want:X8}");
            }
        }
        Assert.Contains(File.ReadAllLines(log), l => l.EndsWith("host: window icon set (32, 64 px)", StringComparison.Ordinal));
    }
}
