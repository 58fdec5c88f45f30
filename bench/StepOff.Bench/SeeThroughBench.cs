/*
 * Opens the board in a real window with no frame cap, lists the renderers that are switched on,
 * and times the same scene under several variants. Run prepares everything once: the lists, a
 * texture copy per sprite, and a table of cases, each a pair of actions that change the scene and
 * put it back. Each round walks the whole table, so a slow spell of the machine is spread over the
 * cases, and the sums per case become the averages printed last. Frame advances the game while
 * opening, settling and measuring.
 */
using System.Diagnostics;
using System.Globalization;
using StepOff.Desktop.Hosting;
using StepOff.Desktop.Rendering;
using StepOff.Platform;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace StepOff.Bench;

/// <summary>
/// Where the see-through pass's time goes, on the largest board standing still at 540×960: the
/// frame as it is, against the same frame with parts of that pass changed in the scene (left out,
/// every sprite on one texture, the texts left out), measured in turns. Each line gives the wall
/// time a frame; the differences are what each part costs.
/// </summary>
static class SeeThroughBench
{
    const float Step = 1f / 60f;

    /// <summary>A sprite the same size and pivot as <paramref name="like"/>, showing the whole of <paramref name="texture"/>.</summary>
    static Sprite Resampled(Sprite like, Texture2D texture)
    {
        var size = like.size;
        var pivot = like.pivot;
        // pixels per unit from the width; the height follows the texture's own shape
        float ppu = texture.width / size.X;
        // When the height runs out first, the scale comes from it instead. A sprite of 1 by 2
        // units on a 100x100 texture starts at 100 pixels per unit, would need 200 rows, and so
        // drops to 50, sampling 50x100.
        if (size.Y * ppu > texture.height) ppu = texture.height / size.Y;
        // Min keeps a rounding error in the products from pushing the rectangle past the texture's
        // edge.
        return Sprite.Create(texture, new Rect(0, 0, MathF.Min(texture.width, size.X * ppu), MathF.Min(texture.height, size.Y * ppu)), pivot, ppu);
    }

    public static int Run(string[] args)
    {
        // Seconds measured per case in each round; anything missing, unreadable or not positive
        // gives 1.
        float seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 1f;
        using var host = new HeadlessHost();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!GameWindow.Open(540, 960, "Step Off see-through benchmark", 0)) return 1;
        // Zero lifts raylib's frame cap, so the wall time holds work and not waiting.
        Raylib.SetTargetFPS(0);
        var renderer = new SceneRenderer();
        try
        {
            renderer.Load();
            Engine.Render = renderer.DrawFrame;
            // The limit is game time: 20 s is about 1200 frames, cut short once the condition
            // holds, and the last call to it gives the result.
            if (!ShippedBoard.Open((c, t) => { for (int i = 0; i < t / Step && !c(); i++) Frame(); return c(); })) return 1;
            StepOff.Platform.Debug.capture = false;
            for (int i = 0; i < 120; i++) Frame();

            var sprites = new List<(SpriteRenderer r, Sprite s)>();
            var texts = new List<TextMesh>();
            var others = new List<Renderer>();
            foreach (var rd in RenderView.Renderers)
            {
                // Renderers already off are left out, since the off actions enable everything
                // listed and would otherwise switch these on.
                if (!rd.isActiveAndEnabled) continue;
                switch (rd)
                {
                    case SpriteRenderer sr when sr.sprite != null:
                        // The sprite is stored beside its renderer because the cases swap it and
                        // need it to restore the scene.
                        sprites.Add((sr, sr.sprite));
                        if (sr.color.a < 0.01f) Console.WriteLine($"seethrough: sprite {sr.gameObject.name} is drawn clear");
                        break;
                    case TextMesh tm:
                        texts.Add(tm);
                        if ((tm.color * tm.faceColor).a < 0.01f || tm.text.Trim().Length == 0) Console.WriteLine($"seethrough: text {tm.gameObject.name} '{tm.text}' shows nothing");
                        break;
                    case LineRenderer: others.Add(rd); break;
                    // A mesh counts as see-through if either colour's alpha is below 0.999; the
                    // rest stay drawn in all cases.
                    case MeshRenderer mr when mr.sharedMaterial is { } m && (m.baseColor.a < 0.999f || m.colorDim.a < 0.999f):
                        others.Add(rd);
                        Console.WriteLine($"seethrough: see-through mesh {mr.gameObject.name} ({mr.mesh?.triangles.Length / 3} triangles)");
                        break;
                }
            }
            var textures = new HashSet<Texture2D>();
            foreach (var (_, sp) in sprites) textures.Add(sp.texture);
            // Needs at least one sprite, as the first one seeds both searches. Size is compared by
            // pixel area, and a tie keeps the earlier sprite.
            var largest = sprites[0].s;
            foreach (var (_, sp) in sprites) if (sp.texture.width * sp.texture.height > largest.texture.width * largest.texture.height) largest = sp;
            var smallest = sprites[0].s;
            foreach (var (_, sp) in sprites) if (sp.texture.width * sp.texture.height < smallest.texture.width * smallest.texture.height) smallest = sp;
            // as many textures as sprites, each a copy of the largest: as many switches as there are sprites
            var copies = new List<Texture2D>();
            // Built in list order, so copies[i] belongs to sprites[i] in the case that uses them.
            foreach (var _ in sprites)
            {
                var t = new Texture2D(largest.texture.width, largest.texture.height, "copy") { wrapMode = largest.texture.wrapMode };
                var px = new Color[t.width * t.height];
                for (int y = 0; y < t.height; y++)
                    for (int x = 0; x < t.width; x++) px[y * t.width + x] = largest.texture.GetPixel(x, y);
                t.SetPixels(px);
                t.Apply();
                copies.Add(t);
            }
            foreach (var tx in textures) Console.WriteLine($"seethrough: texture {tx.name} {tx.width}x{tx.height} {tx.filterMode}");
            Console.WriteLine($"seethrough: {sprites.Count} sprites on {textures.Count} textures, {texts.Count} texts, {others.Count} lines and see-through meshes");

            // Cases share one scene, so each off must fully undo its on or the change would carry
            // into the next case's figures.
            var cases = new (string name, Action on, Action off)[]
            {
                ("as it is", () => { }, () => { }),
                ("no see-through", () => Enable(false), () => Enable(true)),
                // each sprite keeps its quad; only the picture it samples changes
                ("sprites on one small texture", () => { foreach (var (r, sp) in sprites) r.sprite = Resampled(sp, smallest.texture); }, () => { foreach (var (r, sp) in sprites) r.sprite = sp; }),
                ("sprites on one large texture", () => { foreach (var (r, sp) in sprites) r.sprite = Resampled(sp, largest.texture); }, () => { foreach (var (r, sp) in sprites) r.sprite = sp; }),
                ("sprites each on its own large texture", () => { for (int i = 0; i < sprites.Count; i++) sprites[i].r.sprite = Resampled(sprites[i].s, copies[i]); }, () => { foreach (var (r, sp) in sprites) r.sprite = sp; }),
                ("no sprites", () => { foreach (var (r, _) in sprites) r.enabled = false; }, () => { foreach (var (r, _) in sprites) r.enabled = true; }),
                ("no texts", () => { foreach (var t in texts) t.enabled = false; }, () => { foreach (var t in texts) t.enabled = true; }),
                ("no lines or see-through meshes", () => { foreach (var o in others) o.enabled = false; }, () => { foreach (var o in others) o.enabled = true; }),
            };
            var ms = new double[cases.Length];
            var cpu = new double[cases.Length];
            var main = new double[cases.Length];
            var frames = new int[cases.Length];
            var process = Process.GetCurrentProcess();
            for (int round = 0; round < (args.Length > 1 ? 1 : 7); round++)
                for (int c = 0; c < cases.Length; c++)
                {
                    cases[c].on();
                    // Ten untimed frames absorb the one-off cost of the change just made.
                    for (int i = 0; i < 10; i++) Frame();
                    // Process caches its figures; without a refresh, TotalProcessorTime could
                    // return an old reading.
                    process.Refresh();
                    var cpu0 = process.TotalProcessorTime;
                    double main0 = FrameBench.ThreadSeconds();
                    var clock = Stopwatch.StartNew();
                    int n = 0;
                    // The last frame runs to its end even past the limit. Wall time is read
                    // afterwards, so that frame counts in both the time and n.
                    while (clock.Elapsed.TotalSeconds < seconds) { Frame(); n++; }
                    double wall = clock.Elapsed.TotalMilliseconds;
                    double mainMs = (FrameBench.ThreadSeconds() - main0) * 1000;
                    process.Refresh();
                    // Round 0 is a warm-up kept out of the sums; of seven rounds, six count.
                    if (round > 0)
                    {
                        ms[c] += wall;
                        cpu[c] += (process.TotalProcessorTime - cpu0).TotalMilliseconds;
                        main[c] += mainMs;
                        frames[c] += n;
                    }
                    cases[c].off();
                }
            var line = new List<string>();
            for (int c = 0; c < cases.Length; c++)
            {
                // Total time over total frames, not a mean of round averages: 6000 ms over 1500
                // frames gives 4.000.
                double per = ms[c] / frames[c];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seethrough: {cases[c].name}: {per:0.000} ms a frame, {cpu[c] / frames[c]:0.00} CPU-ms, {main[c] / frames[c]:0.000} on the main thread"));
                // Spaces become underscores so that each name is a single key in the key=value
                // line.
                line.Add(string.Create(CultureInfo.InvariantCulture, $"{cases[c].name.Replace(' ', '_')}={per:0.000}"));
            }
            Console.WriteLine("seethrough: " + string.Join(' ', line));
            return 0;

            void Enable(bool on)
            {
                foreach (var (r, _) in sprites) r.enabled = on;
                foreach (var t in texts) t.enabled = on;
                foreach (var o in others) o.enabled = on;
            }
        }
        finally
        {
            // Runs on early returns too. The hook is cleared before its renderer is disposed, and
            // the window closes after that because graphics resources must be released while their
            // context exists. The editor flag was set by ShippedBoard.Open.
            Engine.Render = null;
            renderer.Dispose();
            Raylib.CloseWindow();
            Application.isEditor = false;
        }

        void Frame()
        {
            Raylib.BeginDrawing();
            // Game time moves a fixed 1/60 s however long the frame really took, so a faster case
            // plays through more game time in the same wall time. The tick sits inside the drawing
            // pair because the scene is drawn through the Engine.Render hook.
            Engine.Tick(Step);
            renderer.EndFrame();
            Raylib.EndDrawing();
        }
    }
}
