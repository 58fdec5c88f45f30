using System.Diagnostics;
using System.Globalization;
using StepOff.Board;
using StepOff.Content.Levels;
using StepOff.Desktop.Hosting;
using StepOff.Desktop.Rendering;
using StepOff.Flow;
using StepOff.Platform;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace StepOff.Bench;

/// <summary>
/// The game's own frame in the real window, vsync off: every shipped level is walked (every foot
/// set walking, coins flying) and the dearest is measured at 540×960 and at 1080×1920, beside the
/// same frames replayed the cheapest way (see <see cref="FrameCapture"/>) and the empty frame
/// (clear and swap). The ratio is how much of the replay's speed the game's own frame keeps.
/// The level whose walk draws the most triangles is named too, with its densest frame by mesh at
/// both sizes; given a level's name (<c>frame B8</c>), only that level's is printed, and with
/// <c>--measure</c> (<c>frame B7 --measure</c>) that level alone is measured, in a minute or so.
/// The X screen must hold a 1080×1920 window (Xvfb -screen 0 1280x2048x24, say).
/// </summary>
static class FrameBench
{
    const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        // arguments: seconds of measuring for each side at each size (4 by default)
        // or a level's name (W8-L3, B8): only that level's densest frame at both sizes, by mesh
        float seconds = 4f;
        string? only = null;
        bool measure = false;
        foreach (var a in args)
            if (a == "--measure") measure = true;
            else if (float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) seconds = s;
            else only = a;
        if (measure && only == null)
        {
            Console.Error.WriteLine("frame: --measure needs a level's name (frame B7 --measure)");
            return 2;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frame: needs a display (DISPLAY is not set; run it under Xvfb)");
            return 1;
        }

        using var host = new HeadlessHost();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!GameWindow.Open(540, 960, "Step Off frame benchmark", 0))
        {
            Console.Error.WriteLine("frame: cannot open a window");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        var renderer = new SceneRenderer();
        FrameCapture? capture = null;
        int mostTriangles = 0;
        try
        {
            renderer.Load();
            Engine.Render = renderer.DrawFrame;
            capture = new FrameCapture(renderer.Font);
            if (!ShippedBoard.Open(StepUntil))
            {
                Console.Error.WriteLine("frame: the level never opened");
                return 1;
            }
            StepOff.Platform.Debug.capture = false;
            Console.WriteLine($"frame: {GameWindow.renderer}{(GameWindow.multisampled ? ", 4x MSAA" : "")}, level {GameMng.ins.activeLC!.name}, {FootMng.ins.lt_unitsActive.Count} feet");

            var levels = ShippedLevels();
            var walked = levels;
            if (only != null)
            {
                var found = levels.FindIndex(l => l.name == only);
                if (found < 0)
                {
                    Console.Error.WriteLine($"frame: no shipped level '{only}' (W1-L1 … W8-L5, B1 … B8)");
                    return 2;
                }
                // --measure: that level alone walked and measured as the dearest would be
                if (measure) walked = [levels[found]];
                else
                {
                    int at540 = Census(only, levels[found].level, 960);
                    int at1080 = Census(only, levels[found].level, 1920);
                    Console.WriteLine($"frame: most_540={only} most_tris_540={at540} most_1080={only} most_tris_1080={at1080}");
                    return 0;
                }
            }
            // the worst frame is not the largest board's: every level is walked once, coins flying, at 540×960
            var costs = new List<(double ms, string name, LevelConfig level)>();
            var dense = (tris: 0, name: "", level: (LevelConfig?)null);
            foreach (var (name, lc) in walked)
            {
                ShippedBoard.Load(lc, Frame);
                Walk(60);
                mostTriangles = 0;
                // the quickest of the walks: the machine's other load only ever adds
                var s = Walk(60);
                double ms = Math.Min(s.seconds, Walk(60).seconds) * 1000 / s.frames;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame: {name}: {ms:0.00} ms a frame, {mostTriangles} triangles at most, {s.cpuSeconds * 1000 / s.frames:0.0} CPU-ms"));
                costs.Add((ms, name, lc));
                if (mostTriangles > dense.tris) dense = (mostTriangles, name, lc);
            }
            // the level that draws the most triangles need not be the slowest: where they go, at both sizes
            Census(dense.name, dense.level, 960);
            // one walk each is at the mercy of the machine's load: the dearest few walk again, longer
            costs.Sort((a, b) => b.ms.CompareTo(a.ms));
            var (worst, worstName, worstMs) = ((LevelConfig?)null, "", 0.0);
            for (int i = 0; i < Math.Min(4, costs.Count); i++)
            {
                var (_, name, lc) = costs[i];
                ShippedBoard.Load(lc, Frame);
                double ms = double.MaxValue;
                for (int k = 0; k < 4; k++) ms = Math.Min(ms, Walk(60).seconds * 1000 / 60);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame: {name} again: {ms:0.00} ms a frame"));
                if (ms > worstMs) (worst, worstName, worstMs) = (lc, name, ms);
            }
            ShippedBoard.Load(worst!, Frame);
            Console.WriteLine($"frame: worst {worstName}, {FootMng.ins.lt_unitsActive.Count} feet");

            var figures = new List<string>();
            int tris = 0;
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
            {
                if (!Resize(w, h))
                {
                    Console.Error.WriteLine($"frame: the window did not take {w}x{h} (is the screen large enough?)");
                    return 1;
                }
                // warm up both sides: uploads, shader variants, the runtime's optimised code
                Game(1.5f);
                Empty(0.5f);
                // the limit replays frames of one walk, a tenth of a second apart
                var captured = new List<FrameCapture.Frame>();
                var censuses = new List<Dictionary<string, int>>();
                ShippedBoard.WalkAll();
                Frame();
                for (int i = 0; i < 60; i++)
                {
                    Frame();
                    if (i % 6 == 0)
                    {
                        captured.Add(capture.Capture());
                        censuses.Add(new Dictionary<string, int>(capture.census));
                    }
                }
                ShippedBoard.Replay(Frame);
                // where the triangles are, in the capture with the most
                var most = captured[0];
                foreach (var f in captured) if (f.triangles > most.triangles) most = f;
                if (w == 540)
                {
                    var byMesh = new List<KeyValuePair<string, int>>(censuses[captured.IndexOf(most)]);
                    byMesh.Sort((a, b) => b.Value.CompareTo(a.Value));
                    Console.WriteLine("frame: triangles by mesh (fill and outline): " + string.Join(", ", byMesh.ConvertAll(kv => $"{kv.Key} {kv.Value}")));
                }
                Limit(captured, 0.5f);
                // FRAME_BENCH_SHOTS=DIR: a frame of the walk as the game drew it and as the limit replays it, to compare by eye
                var shots = Environment.GetEnvironmentVariable("FRAME_BENCH_SHOTS");
                if (!string.IsNullOrEmpty(shots)) Shots(shots, w);
                var game = new Tally();
                var limit = new Tally();
                var empty = new Tally();
                mostTriangles = 0;
                // alternate, so a drift of the machine's speed hits all three alike
                for (int round = 0; round < 2; round++)
                {
                    game.Add(Game(seconds / 2));
                    limit.Add(Limit(captured, seconds / 2));
                    empty.Add(Empty(seconds / 2));
                }
                tris = Math.Max(tris, mostTriangles);
                int limitTris = 0;
                foreach (var f in captured) limitTris = Math.Max(limitTris, f.triangles);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frame: {w}x{h}: game {game.fps:0.0} fps ({game.cpuMs:0.0} CPU-ms a frame, {game.mainMs:0.00} of them on the main thread, {game.bytesPerFrame:0.###} B a frame, {renderer.drawnMeshes} mesh draws in {renderer.drawCalls} calls, {mostTriangles} triangles at most, {renderer.culledMeshes} out of view), limit {limit.fps:0.0} fps ({limit.cpuMs:0.0} CPU-ms, {limit.mainMs:0.00} main, {limitTris} triangles at most, see-through {captured[^1].see / 3}), empty {empty.fps:0.0} fps ({empty.cpuMs:0.0} CPU-ms, {empty.mainMs:0.00} main)"));
                figures.Add(string.Create(CultureInfo.InvariantCulture, $"fps_{w}={game.fps:0.0} limit_{w}={limit.fps:0.0} empty_{w}={empty.fps:0.0} ratio_{w}={game.fps / limit.fps:0.000}"));
            }
            // at 1080×1920 more shoes are drawn whole, so another level may draw the most there: every level walks once more
            var dense1080 = (tris: 0, name: "", level: (LevelConfig?)null);
            foreach (var (name, lc) in walked)
            {
                ShippedBoard.Load(lc, Frame);
                mostTriangles = 0;
                Walk(60);
                if (mostTriangles > dense1080.tris) dense1080 = (mostTriangles, name, lc);
            }
            int densest1080 = Census(dense1080.name, dense1080.level, 1920);
            Console.WriteLine($"frame: level={worstName.Replace(' ', '_')} tris={tris} most_540={dense.name.Replace(' ', '_')} most_tris_540={dense.tris} most_1080={dense1080.name.Replace(' ', '_')} most_tris_1080={densest1080} " + string.Join(' ', figures));
            return 0;
        }
        finally
        {
            capture?.Dispose();
            Engine.Render = null;
            renderer.Dispose();
            Raylib.CloseWindow();
            Application.isEditor = false;
        }

        void Frame()
        {
            Raylib.BeginDrawing();
            Engine.Tick(Step);
            renderer.EndFrame();
            Raylib.EndDrawing();
            if (renderer.drawnTriangles > mostTriangles) mostTriangles = renderer.drawnTriangles;
        }

        // every foot set walking, some frames of the walk measured
        Sample Walk(int frames)
        {
            ShippedBoard.WalkAll();
            Frame();
            var s = Timed(Frame, frames);
            ShippedBoard.Replay(Frame);
            return s;
        }

        void Shots(string dir, int w)
        {
            Directory.CreateDirectory(dir);
            ShippedBoard.WalkAll();
            Frame();
            for (int i = 0; i < 30; i++) Frame();
            var one = capture!.Capture();
            Raylib.BeginDrawing();
            renderer.DrawFrame();
            SaveScreen(Path.Combine(dir, $"game-{w}.png"));
            Raylib.EndDrawing();
            Raylib.BeginDrawing();
            capture.Replay(one);
            SaveScreen(Path.Combine(dir, $"limit-{w}.png"));
            Raylib.EndDrawing();
            ShippedBoard.Replay(Frame);
        }

        Sample Limit(List<FrameCapture.Frame> captured, float forSeconds)
        {
            var total = new Sample();
            var clock = Stopwatch.StartNew();
            int next = 0;
            void One()
            {
                Raylib.BeginDrawing();
                capture!.Replay(captured[next]);
                Raylib.EndDrawing();
                next = (next + 1) % captured.Count;
            }
            while (clock.Elapsed.TotalSeconds < forSeconds) total += Timed(One, 60);
            return total;
        }

        // the level walked at that height (the width 9:16 of it), its densest frame's triangles by mesh; the most a frame drew
        int Census(string name, LevelConfig? level, int h)
        {
            if (level == null) return 0;
            int w = h * 9 / 16;
            if ((Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h) && !Resize(w, h)) return 0;
            ShippedBoard.Load(level, Frame);
            ShippedBoard.WalkAll();
            Frame();
            mostTriangles = 0;
            int best = -1;
            Dictionary<string, int>? byName = null;
            for (int i = 0; i < 60; i++)
            {
                Frame();
                if (renderer.drawnTriangles <= best) continue;
                best = renderer.drawnTriangles;
                capture!.Capture();
                byName = new Dictionary<string, int>(capture.census);
            }
            ShippedBoard.Replay(Frame);
            // FRAME_BENCH_SHOTS=DIR: that level's walk as the game drew it, too
            var shots = Environment.GetEnvironmentVariable("FRAME_BENCH_SHOTS");
            if (!string.IsNullOrEmpty(shots)) Shots(shots, w);
            var byMesh = new List<KeyValuePair<string, int>>(byName!);
            byMesh.Sort((a, b) => b.Value.CompareTo(a.Value));
            Console.WriteLine($"frame: most triangles {name} at {w}x{h}: {best}, by mesh (fill and outline): " + string.Join(", ", byMesh.ConvertAll(kv => $"{kv.Key} {kv.Value}")));
            return best;
        }

        bool StepUntil(Func<bool> condition, float maxSeconds)
        {
            for (int i = 0; i < maxSeconds / Step; i++)
            {
                if (condition()) return true;
                Frame();
            }
            return condition();
        }

        // rounds of every foot walking for a second, the level replayed (unmeasured) between them
        Sample Game(float forSeconds)
        {
            var total = new Sample();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < forSeconds)
            {
                ShippedBoard.WalkAll();
                Frame();
                total += Timed(Frame, 60);
                ShippedBoard.Replay(Frame);
            }
            return total;
        }

        Sample Empty(float forSeconds)
        {
            var total = new Sample();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < forSeconds) total += Timed(EmptyFrame, 60);
            return total;
        }
    }

    /// <summary>Every shipped level, the worlds' in order and then the bonus levels, with the name it is printed under.</summary>
    static List<(string name, LevelConfig level)> ShippedLevels()
    {
        var content = LevelContent.LoadShipped();
        var list = new List<(string, LevelConfig)>();
        for (int w = 0; w < content.worlds.Length; w++)
            for (int l = 0; l < content.worlds[w].Length; l++) list.Add(($"W{w + 1}-L{l + 1}", content.worlds[w][l]));
        for (int b = 0; b < content.bonus.Length; b++) list.Add(($"B{b + 1}", content.bonus[b]));
        return list;
    }

    // the program's own screenshot, which also resolves a multisampled window
    static void SaveScreen(string path) => StepOff.Desktop.Hosting.FrameCapture.Save(path);

    static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        // cleared as the game clears, the cheapest way this driver has
        Rlgl.ClearColor(0, 0, 0, 255);
        GlDirect.ClearAll();
        Raylib.EndDrawing();
    }

    static bool Resize(int w, int h)
    {
        Raylib.SetWindowSize(w, h);
        for (int i = 0; i < 30 && (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h); i++) EmptyFrame();
        if (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h) return false;
        Screen.SetSize(w, h);
        return true;
    }

    /// <summary>Wall time, the process's CPU time (the GL driver's threads included) and bytes allocated over some frames.</summary>
    readonly record struct Sample(int frames, double seconds, double cpuSeconds, double mainSeconds, long bytes)
    {
        public static Sample operator +(Sample a, Sample b) => new(a.frames + b.frames, a.seconds + b.seconds, a.cpuSeconds + b.cpuSeconds, a.mainSeconds + b.mainSeconds, a.bytes + b.bytes);
    }

    struct TimeSpec
    {
        public long seconds, nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec t);

    /// <summary>
    /// CPU time of the calling thread: the engine, our renderer and the GL driver's geometry work
    /// run on it, the driver's pixel threads do not. Zero where it cannot be read.
    /// </summary>
    internal static double ThreadSeconds()
    {
        const int threadCpuTime = 3;
        if (!OperatingSystem.IsLinux() || ClockGetTime(threadCpuTime, out var t) != 0) return 0;
        return t.seconds + t.nanoseconds * 1e-9;
    }

    static Sample Timed(Action frame, int n)
    {
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        double main0 = ThreadSeconds();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < n; i++) frame();
        double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        double main = ThreadSeconds() - main0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // asking the process allocates, so it is asked outside the counted bytes
        process.Refresh();
        return new Sample(n, wall, (process.TotalProcessorTime - cpu0).TotalSeconds, main, bytes);
    }

    sealed class Tally
    {
        Sample sum;
        public void Add(Sample s) => sum += s;
        public double fps => sum.frames / sum.seconds;
        public double cpuMs => sum.cpuSeconds * 1000 / sum.frames;
        public double mainMs => sum.mainSeconds * 1000 / sum.frames;
        public double bytesPerFrame => (double)sum.bytes / sum.frames;
    }
}
