using StepOff.Board;


namespace StepOff.Content.Levels;

/// <summary>
/// The game's levels: the worlds in play order, each an array of at most
/// <see cref="maxLevelsPerWorld"/> levels, and the bonus levels. Loaded from world1.txt,
/// world2.txt, … (numbered from 1 without gaps) and bonus.txt.
/// </summary>
public sealed class LevelContent
{
    /// <summary>The world map has 10 level buttons and one of them is the start button.</summary>
    public const int maxLevelsPerWorld = 9;
    public const string bonusFile = "bonus.txt";
    internal const string resourcePrefix = "StepOff.Levels.";

    public LevelConfig[][] worlds { get; }
    public LevelConfig[] bonus { get; }

    LevelContent(LevelConfig[][] worlds, LevelConfig[] bonus)
    {
        this.worlds = worlds;
        this.bonus = bonus;
    }

    /// <summary>The levels shipped inside the game. Throws <see cref="LevelFormatException"/> on bad content.</summary>
    public static LevelContent LoadShipped()
    {
        var asm = typeof(LevelContent).Assembly;
        var files = new List<(string, string)>();
        foreach (var res in asm.GetManifestResourceNames())
        {
            if (!res.StartsWith(resourcePrefix, StringComparison.Ordinal)) continue;
            using var stream = asm.GetManifestResourceStream(res)!;
            using var reader = new StreamReader(stream);
            files.Add((res[resourcePrefix.Length..], reader.ReadToEnd()));
        }
        return FromFiles(files);
    }

    /// <summary>Level files from a folder (every *.txt in it), so a designer can try levels without a rebuild.</summary>
    public static LevelContent LoadDirectory(string directory)
    {
        var files = new List<(string, string)>();
        foreach (var path in Directory.GetFiles(directory, "*.txt"))
            files.Add((Path.GetFileName(path), File.ReadAllText(path)));
        return FromFiles(files);
    }

    /// <summary>Builds the content from (file name, text) pairs.</summary>
    public static LevelContent FromFiles(IEnumerable<(string fileName, string text)> files)
    {
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        int highestWorld = 0;
        foreach (var (fileName, text) in files)
        {
            if (fileName != bonusFile)
            {
                int n = WorldNumber(fileName);
                if (n <= 0)
                    throw new LevelFormatException(fileName, 0, null, -1, -1,
                        $"unknown level file; the files are world1.txt, world2.txt, … and {bonusFile}");
                highestWorld = Math.Max(highestWorld, n);
            }
            if (!byName.TryAdd(fileName, text))
                throw new LevelFormatException(fileName, 0, null, -1, -1, "the file is given twice");
        }
        if (highestWorld == 0)
            throw new LevelFormatException(WorldFile(1), 0, null, -1, -1, "missing: the game needs at least one world");
        if (!byName.ContainsKey(bonusFile))
            throw new LevelFormatException(bonusFile, 0, null, -1, -1, "missing: the game needs at least one bonus level");

        var seen = new Dictionary<string, (string file, int line)>(StringComparer.Ordinal);
        var worlds = new LevelConfig[highestWorld][];
        for (int n = 1; n <= highestWorld; n++)
        {
            string file = WorldFile(n);
            if (!byName.TryGetValue(file, out var text))
                throw new LevelFormatException(file, 0, null, -1, -1,
                    $"missing: worlds are numbered from 1 without gaps, and world{highestWorld}.txt exists");
            worlds[n - 1] = Collect(file, text, maxLevelsPerWorld, seen);
        }
        var bonus = Collect(bonusFile, byName[bonusFile], int.MaxValue, seen);
        return new LevelContent(worlds, bonus);
    }

    static LevelConfig[] Collect(string file, string text, int maxLevels, Dictionary<string, (string file, int line)> seen)
    {
        var parsed = LevelLoader.ParseWithLines(file, text, maxLevels);
        if (parsed.Count == 0)
            throw new LevelFormatException(file, 0, null, -1, -1, "the file holds no level");
        var result = new LevelConfig[parsed.Count];
        for (int i = 0; i < parsed.Count; i++)
        {
            var (level, line) = parsed[i];
            if (!seen.TryAdd(level.name, (file, line)))
            {
                var first = seen[level.name];
                throw new LevelFormatException(file, line, level.name, -1, -1,
                    $"duplicate level name; it is already used in {first.file}, line {first.line}");
            }
            result[i] = level;
        }
        return result;
    }

    static string WorldFile(int n) => $"world{n}.txt";

    /// <summary>n for "world&lt;n&gt;.txt" with n written plainly (no sign, no leading zero), else 0.</summary>
    static int WorldNumber(string fileName)
    {
        const string head = "world", tail = ".txt";
        if (!fileName.StartsWith(head, StringComparison.Ordinal) || !fileName.EndsWith(tail, StringComparison.Ordinal)) return 0;
        var digits = fileName.AsSpan(head.Length, fileName.Length - head.Length - tail.Length);
        if (digits.Length == 0 || digits.Length > 4 || digits[0] == '0') return 0;
        int n = 0;
        foreach (char c in digits)
        {
            if (c < '0' || c > '9') return 0;
            n = n * 10 + (c - '0');
        }
        return n;
    }
}
