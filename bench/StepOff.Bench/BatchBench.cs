/*
 * Measures two ways of drawing one board and prints their frame rates and ratio. Run opens the
 * window, loads the renderer, has BuildBoard and Piece fill the scene, and hands the resulting
 * parts and texts to BareBoard, which turns them into arrays it can draw without the scene. Both
 * sides go through untimed Frames first and are then measured in turns by Timed. BareBoard borrows
 * the renderer's shader variants, font and textures, and relies on light values the renderer's
 * frames left in those shaders, so the renderer must be loaded and must have drawn before
 * BareBoard.Draw runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using StepOff.Content.Art;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Art.Textures;
using StepOff.Desktop.Hosting;
using StepOff.Desktop.Rendering;
using StepOff.Platform;
using Color = StepOff.Platform.Color;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace StepOff.Bench;

/// <summary>
/// A full board drawn twice in one window, vsync off: once through the engine and our renderer,
/// which gathers the parts into one instanced draw per mesh, texture and shader variant (96
/// two-tone tiles, 40 shoes of four parts, outlines, 10 texts), and once as the same meshes with
/// the same shader variants and instance vectors drawn one part a draw by bare raylib calls from
/// matrices worked out beforehand. The ratio is what the batching buys once the engine's scene
/// walk, culling and sorting have been paid for.
/// </summary>
static unsafe class BatchBench
{
    const int Width = 540, Height = 960;

    /// <summary>
    /// What the renderer finds by walking the scene, kept in a list so BareBoard can read the same
    /// mesh, material and placement directly.
    /// </summary>
    sealed record Part(Mesh mesh, Material material, Transform transform);

    /// <summary>
    /// Returns 0 once the figures are printed and 1 when there is no display or no window. The
    /// seconds count for each side, so the default of 3 means about six seconds of measuring after
    /// the warm-up.
    /// </summary>
    public static int Run(string[] args)
    {
        // arguments: seconds of measuring (3 by default), "light" for the low-poly stand-ins
        float seconds = 3f;
        bool light = false;
        // Arguments come in any order and the last number wins. One that is neither "light" nor a
        // positive number is ignored. The invariant culture makes "1.5" parse alike on every
        // machine.
        foreach (var a in args)
        {
            if (a == "light") light = true;
            else if (float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) seconds = s;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("batch: needs a display (DISPLAY is not set; run it under Xvfb)");
            return 1;
        }

        // Declared outside the try, so it is disposed after the finally block has closed the
        // window.
        using var run = new EngineHost(Width, Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // the game's window (multisampled on a hardware GPU), without vsync
        if (!GameWindow.Open(Width, Height, "Step Off batch benchmark", 0))
        {
            Console.Error.WriteLine("batch: cannot open a window");
            return 1;
        }
        // Zero lifts raylib's own frame limiter; with a target set, EndDrawing would wait and the
        // wait would be counted as drawing time.
        Raylib.SetTargetFPS(0);
        var renderer = new SceneRenderer();
        // Loading needs the graphics context, so it comes after the window is open, and before
        // BareBoard asks for the shader, font and texture ids.
        renderer.Load();
        Engine.Render = renderer.DrawFrame;

        var (camera, parts, texts) = BuildBoard(light);
        var bare = new BareBoard(camera, parts, texts, renderer);
        try
        {
            // warm up both: uploads, shader compiles, caches
            Frames(() => Ours(renderer), 150);
            // Must follow the renderer's warm-up: Draw sets the view matrix in the shader variants
            // but no light, and uses what those frames left there.
            Frames(bare.Draw, 150);

            double ours = 0, plain = 0;
            long allocated = 0;
            int oursFrames = 0, bareFrames = 0;
            Action oursFrame = () => Ours(renderer), bareFrame = bare.Draw;
            // alternate, so a drift of the machine's speed hits both alike
            for (int round = 0; round < 2; round++)
            {
                // Each side gets half its time in each of the two rounds: with 3 seconds, 1.5 and
                // 1.5.
                var (f, t, bytes) = Timed(oursFrame, seconds / 2);
                oursFrames += f;
                ours += t;
                allocated += bytes;
                (f, t, _) = Timed(bareFrame, seconds / 2);
                bareFrames += f;
                plain += t;
            }
            // Total frames over total time, not the mean of two rates, so each round weighs by its
            // length: 300 frames in 1.5 s and 240 in 1.6 s give 540 / 3.1, about 174.2.
            double fps = oursFrames / ours;
            double bareFps = bareFrames / plain;
            Console.WriteLine($"batch: {GameWindow.renderer}{(GameWindow.multisampled ? ", 4x MSAA" : "")}, {Width}x{Height}");
            long triangles = 0;
            // Three indices make a triangle, and an outlined part is drawn a second time as its
            // hull: 36 indices count as 12 triangles, or 24 with an outline. Text quads are not
            // counted.
            foreach (var p in parts) triangles += p.mesh.triangles.Length / 3 * (p.material.outlineWidth > 0 ? 2 : 1);
            Console.WriteLine($"batch: {(light ? "low-poly stand-ins" : "the game's shoes and tiles")}: {renderer.drawnMeshes} mesh draws in {renderer.drawCalls} calls and {triangles} triangles a frame (outlines included), {texts.Count} texts");
            Console.WriteLine($"batch: our frames allocated {allocated} bytes over {oursFrames} frames");
            // Above 1 the renderer's frames are the faster ones. The invariant culture keeps a
            // decimal point in the figures whatever the machine's locale.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"batch: fps={fps:0.0} one_draw_fps={bareFps:0.0} ratio={fps / bareFps:0.000}"));
            return 0;
        }
        finally
        {
            // Graphics objects are released while the context still exists, so the window closes
            // last; the render hook is cleared before the renderer behind it is disposed.
            bare.Dispose();
            Engine.Render = null;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The engine always advances by a sixtieth of a second, however long the frame really took, so
    /// the work in a frame does not depend on the machine's speed.
    /// </summary>
    static void Ours(SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        Engine.Tick(1f / 60f);
        renderer.EndFrame();
        Raylib.EndDrawing();
    }

    static void Frames(Action frame, int n)
    {
        for (int i = 0; i < n; i++) frame();
    }

    /// <summary>Frames for about <paramref name="seconds"/>: how many, how long, and the bytes allocated meanwhile.</summary>
    static (int frames, double seconds, long bytes) Timed(Action frame, float seconds)
    {
        long start = Stopwatch.GetTimestamp();
        // Seconds turned into stopwatch ticks: 1.5 s at 10,000,000 ticks a second is 15,000,000.
        long limit = start + (long)(seconds * Stopwatch.Frequency);
        // Counts this thread's allocations only; what other threads allocate does not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = 0;
        long now;
        // The limit is checked after the frame, so at least one is drawn and the rates never
        // divide by zero frames. The last frame may run past the limit, which is why the true
        // elapsed time is returned and not the requested one.
        do
        {
            frame();
            n++;
            now = Stopwatch.GetTimestamp();
        } while (now < limit);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (n, (double)(now - start) / Stopwatch.Frequency, bytes);
    }

    // ---- the board ----

    /// <summary>
    /// 8 × 12 tiles, 40 shoes and 10 texts. The shoes and tiles are the game's own art; with
    /// <paramref name="light"/> they are low-poly stand-ins of the same sizes, which shows how far
    /// the cost on a software renderer is the triangle count.
    /// </summary>
    static (Camera camera, List<Part> parts, List<TextMesh> texts) BuildBoard(bool light)
    {
        const int columns = 8, rows = 12;
        const float cell = 1.375f;
        var parts = new List<Part>();
        var texts = new List<TextMesh>();

        var camGo = new GameObject("board camera");
        // The middle of the grid, whose rows run towards negative z: x = 1.375 × 7 / 2 = 4.8125
        // and z = -1.375 × 11 / 2 = -7.5625.
        var centre = new Vector3(cell * (columns - 1) * 0.5f, 0, -cell * (rows - 1) * 0.5f);
        camGo.transform.position = centre + new Vector3(0, 19f, -11f);
        camGo.transform.LookAt(centre + new Vector3(0, 0, -0.8f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = Color.FromHex("#8ECAE6");
        new GameObject("sun").AddComponent<Light>().transform.rotation = Euler.ToQuaternion(50, 30, 0);

        Mesh tile, upper, sole, laces, sock;
        if (light)
        {
            // Heights are chosen to stack: the tile is 0.28 thick and centred at -0.14, so its top
            // lies at y = 0. The sole fills 0 to 0.11, and the upper, 0.10 to 0.40, sinks slightly
            // into it.
            tile = new MeshBuilder().AddRoundedBox(new Vector3(1.25f, 0.28f, 1.25f), 0.06f, 1, MeshBuilder.TRS(new Vector3(0, -0.14f, 0), Vector3.One), Color.white).ToMesh("tile");
            sole = new MeshBuilder().AddRoundedBox(new Vector3(0.52f, 0.11f, 1f), 0.05f, 1, MeshBuilder.TRS(new Vector3(0, 0.055f, 0), Vector3.One), Color.white).ToMesh("sole");
            upper = new MeshBuilder().AddRoundedBox(new Vector3(0.48f, 0.3f, 0.8f), 0.1f, 2, MeshBuilder.TRS(new Vector3(0, 0.25f, -0.05f), Vector3.One), Color.white).ToMesh("upper");
            laces = new MeshBuilder().AddBox(new Vector3(0, 0.41f, 0.05f), new Vector3(0.3f, 0.04f, 0.3f), Color.white).ToMesh("laces");
            sock = new MeshBuilder().AddCylinder(8, MeshBuilder.TRS(new Vector3(0, 0.47f, -0.27f), new Vector3(0.28f, 0.18f, 0.28f)), Color.white).ToMesh("sock");
        }
        else
        {
            tile = SneakerArt.Tile; upper = SneakerArt.Upper; sole = SneakerArt.Sole; laces = SneakerArt.Laces; sock = SneakerArt.Sock;
        }

        var tileLight = SneakerArt.TileMaterial();
        var tileDark = new Material(tileLight) { baseColor = tileLight.baseColor * 0.93f, colorDim = tileLight.colorDim * 0.93f };
        // Only the colour should darken, so alpha is put back to 1 whatever the scaling made of
        // it.
        tileDark.baseColor = new Color(tileDark.baseColor.r, tileDark.baseColor.g, tileDark.baseColor.b, 1f);
        tileDark.colorDim = new Color(tileDark.colorDim.r, tileDark.colorDim.g, tileDark.colorDim.b, 1f);
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
                parts.Add(Piece("tile", tile, (x + z) % 2 == 0 ? tileLight : tileDark, new Vector3(cell * x, 0, -cell * z), 0, null));

        var designs = ShoeDesigns.textures;
        // One material each for all soles, laces and socks; only the uppers get their own, because
        // their textures differ.
        var soleMat = SneakerArt.ShoeMaterial("sole");
        var lacesMat = SneakerArt.ShoeMaterial("laces");
        var sockMat = SneakerArt.ShoeMaterial("sock");
        // The fixed seed gives the shoes the same quarter turns on every run, so runs can be
        // compared.
        var rnd = new System.Random(5);
        for (int i = 0; i < 40; i++)
        {
            // Eight shoes a group, each group two rows deep with odd columns one row further: shoe
            // 9 gets x = 1, z = 3 and shoe 39 gets x = 7, z = 9. No two share a tile.
            int x = i % columns, z = i / columns * 2 + (x % 2);
            var root = new GameObject("shoe " + i);
            root.transform.position = new Vector3(cell * x, 0, -cell * z);
            root.transform.rotation = Euler.ToQuaternion(0, 90 * rnd.Next(4), 0);
            root.transform.localScale = new Vector3(1.15f);
            var upperMat = SneakerArt.ShoeMaterial("upper " + i);
            upperMat.baseMap = designs[i % designs.Count];
            // The four parts sit at the root's origin because their meshes already hold their
            // offsets within the shoe; the root alone places, turns and scales them.
            parts.Add(Piece("upper", upper, upperMat, Vector3.Zero, 0, root.transform));
            parts.Add(Piece("sole", sole, soleMat, Vector3.Zero, 0, root.transform));
            parts.Add(Piece("laces", laces, lacesMat, Vector3.Zero, 0, root.transform));
            parts.Add(Piece("sock", sock, sockMat, Vector3.Zero, 0, root.transform));
        }

        string[] words = ["Level 12", "120", "x3", "+20", "Moves 7", "GREAT!", "3", "4", "World 2", "SKIP"];
        for (int i = 0; i < words.Length; i++)
        {
            var go = new GameObject("text " + i);
            go.transform.position = new Vector3(cell * (i % 5) * 1.7f, 1.2f, -cell * (i / 5) * 9f - 1f);
            go.transform.rotation = Euler.ToQuaternion(55, 0, 0);
            var tm = go.AddComponent<TextMesh>();
            tm.text = words[i];
            tm.characterSize = 0.7f;
            tm.color = Palette.Ink;
            texts.Add(tm);
        }
        return (cam, parts, texts);
    }

    /// <summary>
    /// Position and yaw are relative to the parent, or to the world when it is null.
    /// </summary>
    static Part Piece(string name, Mesh mesh, Material material, Vector3 at, float yaw, Transform? parent)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = at;
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.sharedMaterial = material;
        return new Part(mesh, material, go.transform);
    }

    /// <summary>The same board with raylib's own mesh and draw calls, one a part, the same shader variants, matrices worked out once.</summary>
    sealed class BareBoard : IDisposable
    {
        readonly RlMesh[] meshes;
        /// <summary>
        /// Indexed by part, like fills, hulls, programs, outlines and maps; its value is the index
        /// into meshes, which holds each distinct mesh once.
        /// </summary>
        readonly int[] meshOf;
        readonly Vector4[][] fills, hulls;
        readonly LitShader.Program[] programs;
        readonly float[] outlines;
        readonly uint[] maps;
        readonly Matrix4x4 viewProj;
        readonly RlMaterial material;
        readonly LitShader shader;
        readonly List<TextMesh> texts;
        readonly Matrix4x4[] textModels;
        readonly GlyphFont font;
        readonly Color background;

        /// <summary>
        /// Placements, colours and the camera are read once here, so later changes to them do not
        /// reach Draw. Only the texts' words and line heights are read anew each frame.
        /// </summary>
        public BareBoard(Camera cam, List<Part> parts, List<TextMesh> texts, SceneRenderer renderer)
        {
            var unique = new List<Mesh>();
            meshOf = new int[parts.Count];
            fills = new Vector4[parts.Count][];
            hulls = new Vector4[parts.Count][];
            programs = new LitShader.Program[parts.Count];
            outlines = new float[parts.Count];
            maps = new uint[parts.Count];
            shader = renderer.Shader;
            for (int i = 0; i < parts.Count; i++)
            {
                var p = parts[i];
                // The first tile adds its mesh at 0 and the other 95 find it there; upper, sole,
                // laces and sock follow as 1 to 4, so five meshes are uploaded for 256 parts.
                int k = unique.IndexOf(p.mesh);
                if (k < 0) { unique.Add(p.mesh); k = unique.Count - 1; }
                meshOf[i] = k;
                // the same shader variant and instance vectors the renderer gives the part, one draw each
                var world = p.transform.localToWorldMatrix;
                var b = p.material.baseColor; var d = p.material.colorDim; var o = p.material.outlineColor;
                fills[i] = new Vector4[LitShader.InstanceVectors];
                hulls[i] = new Vector4[LitShader.InstanceVectors];
                LitBatch.PackInstance(fills[i], world, new Vector4(b.r, b.g, b.b, b.a), new Vector4(d.r, d.g, d.b, d.a));
                // The hull reuses the fill's layout: the outline colour takes the base colour's
                // place, and the width goes in the first component where the dim colour was.
                LitBatch.PackInstance(hulls[i], world, new Vector4(o.r, o.g, o.b, o.a), new Vector4(p.material.outlineWidth, 0, 0, 0));
                bool flat = GpuMeshCache.IsFlat(p.mesh.normals, p.mesh.triangles);
                programs[i] = shader[LitShader.Fill(flat, p.material.baseMap != null)];
                outlines[i] = p.material.outlineWidth;
                // A part without a base map gets raylib's built-in white texture, so a valid id is
                // bound for every draw.
                maps[i] = p.material.baseMap != null ? renderer.TextureId(p.material.baseMap) : Rlgl.GetTextureIdDefault();
            }
            meshes = new RlMesh[unique.Count];
            for (int i = 0; i < unique.Count; i++) meshes[i] = Upload(unique[i]);
            // System.Numerics multiplies row vectors, hence view before projection; the transpose
            // gives the column-vector layout raylib passes to shaders.
            viewProj = Matrix4x4.Transpose(cam.worldToCameraMatrix * cam.projectionMatrix);
            background = cam.backgroundColor;
            material = Raylib.LoadMaterialDefault();
            this.texts = texts;
            textModels = new Matrix4x4[texts.Count];
            for (int i = 0; i < texts.Count; i++) textModels[i] = texts[i].transform.localToWorldMatrix;
            font = renderer.Font;
        }

        /// <summary>A raylib mesh of the same triangles, turned as our upload turns them.</summary>
        static RlMesh Upload(Mesh m)
        {
            // Normals must match the vertices in number. Texture coordinates and colours may be
            // missing, and then become zero and white. Indices are stored in 16 bits, so vertex
            // numbers must stay below 65,536.
            var v = m.vertices; var n = m.normals; var uv = m.uv; var t = m.triangles;
            var rm = new RlMesh(v.Length, t.Length / 3);
            rm.AllocVertices(); rm.AllocNormals(); rm.AllocTexCoords(); rm.AllocIndices(); rm.AllocTangents(); rm.AllocColors();
            var welded = GpuMeshCache.WeldedNormals(v, n);
            var pv = rm.VerticesAs<Vector3>(); var pn = rm.NormalsAs<Vector3>(); var pt = rm.TexCoordsAs<Vector2>();
            var pw = rm.TangentsAs<Vector4>(); var pi = rm.IndicesAs<ushort>(); var pc = rm.ColorsAs<Raylib_cs.Color>();
            var colours = m.colors;
            for (int i = 0; i < v.Length; i++)
            {
                pv[i] = v[i]; pn[i] = n[i]; pt[i] = uv.Length == v.Length ? uv[i] : default;
                // The tangent slot carries the welded normal, not a tangent.
                pw[i] = new Vector4(welded[i], 1);
                Color32 c = colours.Length == v.Length ? colours[i] : Color.white;
                pc[i] = new Raylib_cs.Color(c.r, c.g, c.b, c.a);
            }
            // Swapping the last two corners reverses the winding: 0, 1, 2 becomes 0, 2, 1. Without
            // it the culling in Draw would drop the wrong faces.
            for (int i = 0; i < t.Length; i += 3) { pi[i] = (ushort)t[i]; pi[i + 1] = (ushort)t[i + 2]; pi[i + 2] = (ushort)t[i + 1]; }
            Raylib.UploadMesh(ref rm, false);
            return rm;
        }

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color((byte)(background.r * 255), (byte)(background.g * 255), (byte)(background.b * 255), (byte)255));
            // Sends whatever raylib has queued before the state changes below, which would
            // otherwise apply to it too.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableColorBlend();
            // the light is left in each variant by the renderer's frames of the same scene
            for (int v = 0; v <= (int)LitShader.Variant.Outline; v++)
                Raylib.SetShaderValueMatrix(shader[(LitShader.Variant)v].shader, shader[(LitShader.Variant)v].locViewProj, viewProj);
            // A copy, since the field is readonly; its Maps pointer still leads to the same native
            // memory, so the texture set below is written there.
            var mat = material;
            var hull = shader[LitShader.Variant.Outline];
            for (int pass = 0; pass < 2; pass++)
            {
                // In rlgl 1 culls back faces and 0 front faces. The first pass draws the parts;
                // the second keeps only the far side of each hull, which shows as a rim around the
                // part.
                Rlgl.SetCullFace(pass == 0 ? 1 : 0);
                for (int i = 0; i < fills.Length; i++)
                {
                    if (pass == 1 && outlines[i] <= 0) continue;
                    var p = pass == 0 ? programs[i] : hull;
                    // one part a draw: its instance vectors are the attributes' constant values
                    var vectors = pass == 0 ? fills[i] : hulls[i];
                    // The array is pinned while native code reads it through the pointer, one
                    // vector of four floats for each attribute location.
                    fixed (Vector4* v = vectors)
                        for (int k = 0; k < LitShader.InstanceVectors; k++)
                            Rlgl.SetVertexAttributeDefault(LitShader.FirstInstanceLocation + k, v + k, (int)Raylib_cs.ShaderAttributeDataType.Vec4, 4);
                    mat.Shader = p.shader;
                    mat.Maps[0].Texture = new Raylib_cs.Texture2D { Id = maps[i], Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                    // The identity, because the world matrix is already in the instance vectors.
                    Raylib.DrawMesh(meshes[meshOf[i]], mat, Matrix4x4.Identity);
                }
            }
            // The second pass left front faces culled.
            Rlgl.SetCullFace(1);
            Rlgl.EnableColorBlend();
            // the texts as glyph quads, through raylib's batch
            Rlgl.SetMatrixProjection(viewProj);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            // Glyphs are still hidden by nearer parts but write no depth, so overlapping quads
            // cannot cut into each other.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            font.Begin();
            for (int i = 0; i < texts.Count; i++)
            {
                var tm = texts[i];
                float size = tm.lineHeight / 1.15f;
                float w = font.Measure(tm.text, 0, tm.text.Length, size);
                // Starting half the measured width to the left centres the line on its transform:
                // a width of 3 starts at -1.5.
                font.EmitLine(tm.text, 0, tm.text.Length, -w * 0.5f, tm.lineHeight * 0.5f, size, textModels[i], 43, 45, 66, 255);
            }
            GlyphFont.End();
            // The glyph quads must go out before the depth and culling states are put back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            // Only the meshes uploaded here are released; the shader, font and textures are the
            // renderer's.
            foreach (var m in meshes) Raylib.UnloadMesh(m);
        }
    }
}
