/*
 * Resolves a font path by trying sources in order and returning the first that passes IsFont: the
 * STEPOFF_FONT variable, fontconfig's answers, then fixed paths. Nothing is cached, so each Find
 * call repeats the search and may start up to four fc-match processes. Null means no source gave a
 * usable file.
 */
using System.Diagnostics;

namespace StepOff.Desktop.Rendering;

/// <summary>Finds a bold sans-serif TrueType font on this machine: fontconfig first, then the usual folders.</summary>
static class FontLocator
{
    static readonly string[] Wanted = ["DejaVu Sans:style=Bold", "Nunito:style=Bold", "Liberation Sans:style=Bold", "sans-serif:style=Bold"];

    static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    ];

    public static string? Find()
    {
        var env = Environment.GetEnvironmentVariable("STEPOFF_FONT");
        if (IsFont(env)) return env;
        foreach (var pattern in Wanted)
        {
            // fc-match names its closest substitute when a family is missing, so an early pattern
            // can settle the search with another font; later ones run when the answer fails
            // IsFont, as a .ttc would.
            var f = FcMatch(pattern);
            if (IsFont(f)) return f;
        }
        foreach (var f in KnownFiles)
            if (IsFont(f)) return f;
        return null;
    }

    /// <summary>
    /// Judges by existence and extension, not content, and turns away the null of an unset variable
    /// or failed match.
    /// </summary>
    static bool IsFont(string? path)
        => !string.IsNullOrEmpty(path) && File.Exists(path)
           && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            // ExitCode throws while the process is still running, so the wait has to succeed
            // first.
            return p.WaitForExit(3000) && p.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // no fontconfig here
            return null;
        }
    }
}
