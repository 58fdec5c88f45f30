using System.Globalization;

namespace StepOff.Desktop.Scripting;

/// <summary>The events of a script file, in time order (lines with the same time keep their order).</summary>
public static class Script
{
    /// <summary>A script of many thousand events is a few hundred kilobytes; anything bigger is not a script.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The longest event line is a few dozen characters; an object name leaves room to spare.</summary>
    public const int MaxLineLength = 1024;

    public static List<ScriptEvent> Load(string path)
    {
        string text;
        try
        {
            // read at most one byte past the cap: /dev/zero or an endless pipe must not cost us memory
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var bytes = new byte[MaxBytes + 1];
            int n = 0, got;
            while (n < bytes.Length && (got = fs.Read(bytes, n, bytes.Length - n)) > 0) n += got;
            if (n > MaxBytes) throw new UsageException($"{path}: the script is bigger than {MaxBytes} bytes");
            // decoded as a text file is read: a byte-order mark (editors on Windows write one) is dropped
            using var reader = new StreamReader(new MemoryStream(bytes, 0, n), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"{path}: cannot read the script: {e.Message}");
        }
        return Parse(text, path);
    }

    public static List<ScriptEvent> Parse(string text, string source)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length > MaxLineLength) throw new UsageException($"{source}:{n + 1}: the line is longer than {MaxLineLength} characters");
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            events.Add(ParseLine(line, n + 1, source));
        }
        // stable: List.Sort is not, so order by (time, line)
        events.Sort(static (a, b) => a.time != b.time ? a.time.CompareTo(b.time) : a.line.CompareTo(b.line));
        return events;
    }

    static ScriptEvent ParseLine(string line, int n, string source)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        UsageException Bad(string why) => new($"{source}:{n}: {why}: '{line}'");

        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t))
            throw Bad("a line starts with the time in game seconds");
        if (t < 0) throw Bad("the time must be 0 or more");
        if (parts.Length < 2) throw Bad("the time needs an event after it");

        string verb = parts[1].ToLowerInvariant();
        int dash = verb.IndexOf('-');
        string head = dash < 0 ? verb : verb[..dash];
        string tail = dash < 0 ? "" : verb[(dash + 1)..];

        if (verb == "key")
        {
            if (parts.Length != 3) throw Bad("key takes one key name");
            if (!TryKey(parts[2], out var key)) throw Bad($"unknown key '{parts[2]}'");
            return new ScriptEvent(n, t, ScriptAction.Key, ScriptTarget.None, default, null, key);
        }

        if (verb == "resize")
        {
            if (parts.Length != 4) throw Bad("resize takes the window's width and height in pixels");
            return new ScriptEvent(n, t, ScriptAction.Resize, ScriptTarget.None, new(WindowSide(parts[2], Bad), WindowSide(parts[3], Bad)), null, KeyCode.None);
        }

        if (verb is "focus")
        {
            if (parts.Length != 3 || parts[2].ToLowerInvariant() is not ("lost" or "gained")) throw Bad("focus takes 'lost' or 'gained'");
            return new ScriptEvent(n, t, ScriptAction.Focus, ScriptTarget.None, new(parts[2].Equals("gained", StringComparison.OrdinalIgnoreCase) ? 1 : 0, 0), null, KeyCode.None);
        }

        if (verb is "minimise" or "minimize" or "restore")
        {
            if (parts.Length != 2) throw Bad($"{verb} takes nothing after it");
            return new ScriptEvent(n, t, ScriptAction.Minimise, ScriptTarget.None, new(verb == "restore" ? 1 : 0, 0), null, KeyCode.None);
        }

        ScriptAction action = head switch
        {
            "tap" => ScriptAction.Tap,
            "press" => ScriptAction.Press,
            "release" => ScriptAction.Release,
            _ => throw Bad($"unknown event '{parts[1]}' (tap, press, release, their -cell and -object forms, key, resize, focus, minimise, restore)"),
        };
        switch (tail)
        {
            case "":
                if (parts.Length != 4) throw Bad($"{verb} takes a pixel position X Y");
                return new ScriptEvent(n, t, action, ScriptTarget.Pixel, new(Coord(parts[2], Bad), Coord(parts[3], Bad)), null, KeyCode.None);
            case "cell":
                if (parts.Length != 4) throw Bad($"{verb} takes a cell X Z");
                return new ScriptEvent(n, t, action, ScriptTarget.Cell, new(Cell(parts[2], Bad), Cell(parts[3], Bad)), null, KeyCode.None);
            case "object":
                if (parts.Length < 3) throw Bad($"{verb} takes an object name");
                // names may hold spaces: everything after the verb
                int start = line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length;
                return new ScriptEvent(n, t, action, ScriptTarget.Object, default, line[start..].Trim(), KeyCode.None);
            default:
                throw Bad($"unknown event '{parts[1]}' (tap, press, release, their -cell and -object forms, key, resize, focus, minimise, restore)");
        }
    }

    /// <summary>A pixel of a window: no window is wider than <see cref="MaxWindowSide"/>, and a far-off point would overflow what the game works out from it.</summary>
    static float Coord(string s, Func<string, UsageException> bad)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < 0 || v > MaxWindowSide)
            throw bad($"'{s}' is not a pixel coordinate (0 to {MaxWindowSide})");
        return v;
    }

    /// <summary>The sides a window may ask for, as on the command line.</summary>
    public const int MinWindowSide = 64, MaxWindowSide = 16384;

    static int WindowSide(string s, Func<string, UsageException> bad)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < MinWindowSide || v > MaxWindowSide)
            throw bad($"'{s}' is not a window side in pixels ({MinWindowSide} to {MaxWindowSide})");
        return v;
    }

    static int Cell(string s, Func<string, UsageException> bad)
    {
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw bad($"'{s}' is not a whole cell number");
        return v;
    }

    /// <summary>Key names as the KeyCode members, any case, plus a few everyday aliases.</summary>
    public static bool TryKey(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = KeyCode.Alpha0 + (name[0] - '0');
            return true;
        }
        switch (name.ToLowerInvariant())
        {
            case "enter": key = KeyCode.Return; return true;
            case "esc": key = KeyCode.Escape; return true;
            case "left": key = KeyCode.LeftArrow; return true;
            case "right": key = KeyCode.RightArrow; return true;
            case "up": key = KeyCode.UpArrow; return true;
            case "down": key = KeyCode.DownArrow; return true;
        }
        // Enum.TryParse would also take "7" or "-1" as raw values
        if (!char.IsAsciiLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyCode.None && Enum.IsDefined(key);
    }
}
