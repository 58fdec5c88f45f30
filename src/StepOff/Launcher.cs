using StepOff.Desktop.Hosting;
using StepOff.Desktop.Scripting;
using StepOff.Desktop.TestScenes;

namespace StepOff.Desktop;

/// <summary>Reads the command line and the script, and only then opens the window.</summary>
static class Launcher
{
    public const int Ok = 0, Failed = 1, BadInput = 2;

    public static int Run(string[] args)
    {
        CommandLine cl;
        List<ScriptEvent> script;
        try
        {
            cl = CommandLine.Parse(args);
            if (cl.help)
            {
                Console.WriteLine(CommandLine.Usage);
                return Ok;
            }
            if (cl.version)
            {
                Console.WriteLine($"Step Off {Version}");
                return Ok;
            }
            if (cl.writeIcons != null) return WriteIcons(cl.writeIcons);
            if (cl.testScene == "list")
            {
                foreach (var name in TestSceneCatalog.Names) Console.WriteLine(name);
                return Ok;
            }
            if (cl.testScene != null && !TestSceneCatalog.Has(cl.testScene))
                throw new UsageException($"there is no test scene '{cl.testScene}' (try --test-scene list)");
            script = cl.scriptFile != null ? Script.Load(cl.scriptFile) : new List<ScriptEvent>();
            // before any file is touched: the restart would otherwise do it all a second time
            DiagnosticsSwitch.TurnOffForPlayer(cl.dev);
            PrepareFiles(cl);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"StepOff: {e.Message}");
            return BadInput;
        }
        // a second copy on the same folder would overwrite the first's saves without a word
        if (!DataFolderLock.TakeForRun(cl.dataDir, out var folderLock)) return BadInput;
        using var heldLock = folderLock;
        // only the copy that holds the folder may turn its log over
        RunLog.Open(cl);
        if (cl.testScene == null)
        {
            // the game refuses to start on broken levels, with the place of the fault
            StepOff.Content.Levels.LevelContent content;
            try { content = StepOff.Content.Levels.LevelContent.LoadShipped(); }
            catch (StepOff.Content.Levels.LevelFormatException e)
            {
                Console.Error.WriteLine($"StepOff: the level content is invalid: {e.Message}");
                return Failed;
            }
            if (AutoLoadOutOfRange(cl, content.worlds) is { } problem)
            {
                Console.Error.WriteLine($"StepOff: {problem}");
                return BadInput;
            }
        }
        using var host = new DesktopHost(cl, script);
        return host.Run();
    }

    /// <summary>What is wrong with --auto-load for these worlds, or null: a level that does not exist would leave the game stuck and be saved.</summary>
    internal static string? AutoLoadOutOfRange(CommandLine cl, IReadOnlyList<IReadOnlyList<object>> worlds)
    {
        if (!cl.autoLoad) return null;
        if (cl.autoLoadWorld >= worlds.Count)
            return $"--auto-load {cl.autoLoadWorld} {cl.autoLoadLevel}: there is no world {cl.autoLoadWorld} (worlds 0 to {worlds.Count - 1})";
        // one past the last level is the world finished: the map opens its mystery box
        int levels = worlds[cl.autoLoadWorld].Count;
        if (cl.autoLoadLevel > levels)
            return $"--auto-load {cl.autoLoadWorld} {cl.autoLoadLevel}: world {cl.autoLoadWorld} has no level {cl.autoLoadLevel} (levels 0 to {levels - 1}, or {levels} for the world's mystery box)";
        return null;
    }

    static int WriteIcons(string dir)
    {
        try
        {
            foreach (var file in Packaging.IconFiles.WriteAll(dir)) Console.WriteLine(file);
            return Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"StepOff: --write-icons {dir}: cannot write the icons: {e.Message}");
            return Failed;
        }
    }

    public static string Version => StepOff.GameVersion.text;

    /// <summary>The data folder and the log must be usable before the window opens.</summary>
    static void PrepareFiles(CommandLine cl)
    {
        if (cl.dataDir != null)
        {
            try { Directory.CreateDirectory(cl.dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new UsageException($"--data-dir {cl.dataDir}: cannot use the folder: {e.Message}");
            }
        }
        if (cl.logFile != null)
        {
            try { Debug.OpenLogFile(cl.logFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new UsageException($"--log {cl.logFile}: cannot write the log: {e.Message}");
            }
        }
    }
}
