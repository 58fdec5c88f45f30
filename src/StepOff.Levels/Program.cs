/*
 * Turns command-line arguments into a level check and a process exit code. Main hands the
 * console's writers to Run, which parses the arguments, loads the level content, passes it to
 * LevelCheck and writes the report. Loading comes from LoadFolder when a folder is given, and its
 * failures reach the user through Run's catch.
 */
using StepOff.Content.Levels;

namespace StepOff.Levels;

/// <summary>
/// The level designer's command: <c>check</c> loads every level file (the shipped ones, or those
/// in a folder), validates them as the game does and solves each one.
/// </summary>
public static class Program
{
    const string usage =
        "usage: StepOff.Levels check [FOLDER]\n" +
        "  check           validate and solve the levels shipped inside the game\n" +
        "  check FOLDER    validate and solve world1.txt, world2.txt, ... and bonus.txt in FOLDER\n" +
        "Columns: taps = fewest taps that clear without a bump (box kicks count), states = boards searched,\n" +
        "read = tapping in reading order clears it (CLR) or not, sweep = the facing whose feet tapped first\n" +
        "clear it, lose% = share of careless players (random taps on feet with nothing right ahead) who\n" +
        "lose every life, slips = lives such a player loses on average before the board is clear. Exits 1 when a level is invalid, cannot clear without a bump, sits on a board\n" +
        "size the board camera does not frame, or a world level clears by reading order or a sweep.";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Returns 0 for help or a fully passing report, 1 when loading or a check fails, and 2 for
    /// wrong arguments. Taking the writers as parameters keeps it independent of the console.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // The length test comes first, so args[0] is not read from an empty array.
        if (args.Length is 0 or > 2 || args[0] != "check")
        {
            // Requested help goes to output with 0; a bare call or "check a b" gets the same text
            // on errors with 2.
            if (args.Length == 1 && args[0] is "--help" or "-h")
            {
                output.WriteLine(usage);
                return 0;
            }
            errors.WriteLine(usage);
            return 2;
        }

        LevelContent content;
        try
        {
            content = args.Length == 2 ? LoadFolder(args[1]) : LevelContent.LoadShipped();
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("error: " + e.Message);
            return 1;
        }

        var report = LevelCheck.Run(content);
        report.Write(output);
        return report.allPass ? 0 : 1;
    }

    static LevelContent LoadFolder(string folder)
    {
        // An IOException matches Run's filter, so a mistyped folder ends as one error line and
        // exit code 1.
        if (!Directory.Exists(folder)) throw new IOException($"no such folder: {folder}");
        var files = new List<(string, string)>();
        // Subfolders are not searched, and each text is paired with its bare file name, without
        // the folder.
        foreach (var path in Directory.GetFiles(folder, "*.txt"))
            files.Add((Path.GetFileName(path), File.ReadAllText(path)));
        return LevelContent.FromFiles(files);
    }
}
