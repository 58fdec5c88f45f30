/*
 * Turns the argument list into one object holding the run's options, or throws a UsageException
 * that names what was wrong. Parse walks the list once with a cursor, pulls each option's values
 * through a local helper and checks them with NonEmpty, Int, Seconds and Size. What depends on the
 * whole list, the screenshot order and the need for --dev, is settled after the loop.
 * ToLaunchOptions then passes on the part the game needs, and isScripted is worked out from the
 * parsed values. Paths are checked only as text; no file or folder is opened here.
 */
using System.Globalization;

namespace StepOff.Desktop;

/// <summary>A screenshot to take once game time reaches <see cref="time"/>.</summary>
public readonly record struct ScreenshotRequest(float time, string path);

/// <summary>What the command line asked for. Parsing never touches the window.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// These stand when --size is absent. The help text and the --size messages spell out 540x960
    /// by hand, so a change here must be repeated there.
    /// </summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public bool help { get; private set; }
    public bool version { get; private set; }
    public string? dataDir { get; private set; }
    public bool dev { get; private set; }
    public bool deleteAllData { get; private set; }
    public bool autoLoad { get; private set; }
    /// <summary>
    /// World and level mean something only while autoLoad is true, because 0 is both their default
    /// and a valid choice.
    /// </summary>
    public int autoLoadWorld { get; private set; }
    public int autoLoadLevel { get; private set; }
    public bool recordVideo { get; private set; }
    public bool loadTreasure { get; private set; }
    public int width { get; private set; } = DefaultWidth;
    public int height { get; private set; } = DefaultHeight;

    /// <summary>--size was given: it wins over the window remembered from the last run.</summary>
    public bool sizeGiven { get; private set; }
    /// <summary>
    /// Null means no seed was given; 0 and negative numbers are valid seeds, so none of them could
    /// serve as the mark.
    /// </summary>
    public int? seed { get; private set; }
    public string? logFile { get; private set; }
    public bool verbose { get; private set; }
    public bool fixedStep { get; private set; }
    public string? scriptFile { get; private set; }
    /// <summary>
    /// In ascending time once Parse has returned, whatever order the arguments came in.
    /// </summary>
    public List<ScreenshotRequest> screenshots { get; } = new();
    /// <summary>
    /// Null when not given. A value of 0 counts as given and makes the run scripted.
    /// </summary>
    public float? exitAfter { get; private set; }
    public string? testScene { get; private set; }
    public bool mute { get; private set; }
    public string? writeIcons { get; private set; }

    /// <summary>What the game itself is asked for; the window, files and script stay with the host.</summary>
    public LaunchOptions ToLaunchOptions() => new()
    {
        isDeleteAllData = deleteAllData,
        isRecordingVideo = recordVideo,
        isLoadTreasureScene = loadTreasure,
        autoLoad = autoLoad ? (autoLoadWorld, autoLoadLevel) : null,
        seed = seed,
    };

    /// <summary>True when the run is driven by a script or a clock rather than a player.</summary>
    public bool isScripted => scriptFile != null || exitAfter != null || screenshots.Count > 0;

    /// <summary>
    /// Written by hand, apart from the switch in Parse: a new option or a changed default has to be
    /// entered in both. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public static string Usage => """
        Step Off: tap a shoe, it walks straight ahead; clear the board.

        usage: StepOff [options]

          --help                 show this text and exit
          --version              show the version and exit
          --data-dir DIR         where saves live (default: the local application data folder, StepOff)
          --dev                  run as inside a development host: the development switches work
          --delete-all-data      start from a fresh save (with --dev)
          --auto-load WORLD LEVEL  open this world and level at start, counted from 0 (with --dev)
          --record-video         capture mode: no development buttons (with --dev)
          --load-treasure        open the welcome-back treasure at start
          --size WxH             window size in pixels (default: as the window was left, else 540x960)
          --seed N               seed the game's random numbers
          --log FILE             also write the log to FILE
          --verbose              print every log line to the terminal, not just warnings and errors
                                 (every line goes to StepOff.log in the data folder in any case)
          --mute                 no sound this run (M in the window turns sound off and on, and remembers it)
          --write-icons DIR      write the game's icon as PNGs, an .ico and an .icns into DIR and exit (for packaging)

        scripted runs:
          --fixed-step           every frame advances exactly 1/60 s, drawn as fast as possible
          --script FILE          play the events in FILE (see below)
          --screenshot T FILE    save the frame drawn at game time T seconds as a PNG (repeatable)
          --exit-after T         quit after T game seconds
          --test-scene NAME      show a renderer test scene instead of the game ("list" lists them)

        script lines, one event a line, '#' starts a comment:
          <seconds> tap X Y             press and release at pixel (X, Y), origin bottom left
          <seconds> press X Y | release X Y
          <seconds> tap-cell X Z        the centre of board cell (X, Z) seen through the board camera
          <seconds> press-cell X Z | release-cell X Z
          <seconds> tap-object NAME     the centre of the named object's collider on screen
          <seconds> press-object NAME | release-object NAME
          <seconds> key NAME            tap a key (Space, Return, Escape, A..Z, Alpha0..9, F1..F12, arrows)
          <seconds> focus lost|gained   the window loses or gets back its focus (losing it opens the pause card)
          <seconds> minimise | restore  the window is minimised or comes back
        """;

    /// <summary>Reads the arguments; a <see cref="UsageException"/> says what was wrong and where.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        int i = 0;
        while (i < args.Count)
        {
            string opt = args[i];
            // The option's position counted from 1, taken before the cursor moves on. Errors about
            // a value therefore point at its option: in "--mute --size big" the message says
            // argument 2.
            int at = i + 1;
            i++;
            // Takes the next argument as a value and moves the cursor past it. One that starts
            // with "--" is refused, so "--log --mute" reports a missing file instead of logging to
            // "--mute". A single dash passes, which lets "--seed -5" work.
            string Next(string what)
            {
                if (i >= args.Count || args[i].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"argument {at}: {opt} needs {what}");
                return args[i++];
            }
            // Names must match exactly, including case. A repeated option overwrites its earlier
            // value, except --screenshot, which adds to the list. Parsing goes on after --help, so
            // a bad argument behind it still throws.
            switch (opt)
            {
                case "--help": case "-h": cl.help = true; break;
                case "--version": cl.version = true; break;
                case "--data-dir": cl.dataDir = NonEmpty(Next("a folder"), opt, at); break;
                case "--dev": cl.dev = true; break;
                case "--delete-all-data": cl.deleteAllData = true; break;
                case "--auto-load":
                    cl.autoLoad = true;
                    cl.autoLoadWorld = Int(Next("a world number"), opt, at, 0);
                    cl.autoLoadLevel = Int(Next("a level number"), opt, at, 0);
                    break;
                case "--record-video": cl.recordVideo = true; break;
                case "--load-treasure": cl.loadTreasure = true; break;
                case "--mute": cl.mute = true; break;
                case "--write-icons": cl.writeIcons = NonEmpty(Next("a folder"), opt, at); break;
                case "--size": (cl.width, cl.height) = Size(Next("a size like 540x960"), at); cl.sizeGiven = true; break;
                // With int.MinValue as the lower limit, any number that fits an int is accepted.
                case "--seed": cl.seed = Int(Next("a number"), opt, at, int.MinValue); break;
                case "--log": cl.logFile = NonEmpty(Next("a file"), opt, at); break;
                case "--verbose": cl.verbose = true; break;
                case "--fixed-step": cl.fixedStep = true; break;
                case "--script": cl.scriptFile = NonEmpty(Next("a file"), opt, at); break;
                case "--screenshot":
                    float t = Seconds(Next("a time in seconds and a file"), opt, at);
                    string file = NonEmpty(Next("a file after the time"), opt, at);
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new UsageException($"argument {at}: --screenshot file '{file}' must be a .png file");
                    cl.screenshots.Add(new ScreenshotRequest(t, file));
                    break;
                case "--exit-after": cl.exitAfter = Seconds(Next("a time in seconds"), opt, at); break;
                case "--test-scene": cl.testScene = NonEmpty(Next("a scene name or 'list'"), opt, at); break;
                default:
                    // A leading dash suggests a mistyped option; anything else is a stray value,
                    // such as a third number after --auto-load.
                    throw new UsageException(opt.StartsWith('-')
                        ? $"argument {at}: unknown option '{opt}' (see --help)"
                        : $"argument {at}: unexpected '{opt}' (options start with --; see --help)");
            }
        }
        // Seconds has already refused NaN, so the comparison gives a proper order. List.Sort is
        // not stable: requests with equal times may change places.
        cl.screenshots.Sort(static (a, b) => a.time.CompareTo(b.time));
        // a development switch would otherwise be dropped without a word
        string? needsDev = cl.deleteAllData ? "--delete-all-data" : cl.autoLoad ? "--auto-load" : cl.recordVideo ? "--record-video" : null;
        // Checked after the loop so that --dev may stand anywhere, even last. If several such
        // switches lack it, just the first in the order above is named.
        if (needsDev != null && !cl.dev) throw new UsageException($"{needsDev} works only in a development run: add --dev");
        return cl;
    }

    /// <summary>
    /// Catches empty or blank values, which the helper in Parse lets through. The text is returned
    /// untrimmed.
    /// </summary>
    static string NonEmpty(string v, string opt, int at)
        => string.IsNullOrWhiteSpace(v) ? throw new UsageException($"argument {at}: {opt} needs a non-empty value") : v;

    /// <summary>
    /// A leading sign and surrounding spaces are allowed, "3.0" and "1,000" are not. A number too
    /// large for an int also fails to parse, so 3000000000 is reported as not a whole number.
    /// </summary>
    static int Int(string v, string opt, int at, int min)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            throw new UsageException($"argument {at}: {opt} expects a whole number, got '{v}'");
        if (n < min) throw new UsageException($"argument {at}: {opt} expects {min} or more, got {n}");
        return n;
    }

    /// <summary>
    /// The invariant culture makes "1.5" mean the same on every machine. Exponents work, so "1e1"
    /// is 10, while "NaN" and "Infinity" are refused by the finite check.
    /// </summary>
    internal static float Seconds(string v, string opt, int at)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s))
            throw new UsageException($"argument {at}: {opt} expects a time in seconds, got '{v}'");
        if (s < 0) throw new UsageException($"argument {at}: {opt} expects a time of 0 or more, got {v}");
        return s;
    }

    static (int, int) Size(string v, int at)
    {
        // Splits at the first x, which must have something before it. NumberStyles.None admits
        // digits only, so "-5x10" and "540x960x2" (second half "960x2") end in the format error
        // below.
        int x = v.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // Reached only when both halves are numbers, so a well-formed size outside the limits
            // gets a message stating the range. Both limits are themselves allowed.
            if (w < Scripting.Script.MinWindowSide || h < Scripting.Script.MinWindowSide || w > Scripting.Script.MaxWindowSide || h > Scripting.Script.MaxWindowSide)
                throw new UsageException($"argument {at}: --size {v} is out of range ({Scripting.Script.MinWindowSide} to {Scripting.Script.MaxWindowSide} pixels a side)");
            return (w, h);
        }
        throw new UsageException($"argument {at}: --size expects WIDTHxHEIGHT like 540x960, got '{v}'");
    }
}
