namespace StepOff.Content.Art.Meshes;

/// <summary>
/// The sneaker and its floor tile, built from a few primitives. The shoe points along +z with its
/// sole on y = 0 and its middle over the origin; it is about 1 long, 0.5 wide and 0.6 tall, so it
/// stands well inside a cell (the template scales it up a little). Only the upper carries the shoe texture; sole, toe cap, laces and
/// sock keep their own colours. Meshes are built once and shared by every unit.
/// </summary>
/// <remarks>
/// A board draws forty shoes, each twice with its outline, and ninety-odd tiles, so the parts are
/// stacks of flat-shaded rings with one bevel where a rounding shows, not subdivided rounded
/// boxes: a shoe is a few hundred triangles and a tile a few dozen, which a software renderer
/// still draws at full rate. Faces no camera sees (the bottoms of parts resting on the sole) are
/// left out.
/// </remarks>
public static class SneakerArt
{
    public const float Length = 1.0f, Width = 0.52f;

    /// <summary>The tile slab: its top face lies on y = 0, so shoes stand on it.</summary>
    public const float TileSide = 1.25f, TileThickness = 0.28f;

    /// <summary>Outline of the shoe parts, in world units.</summary>
    public const float Outline = 0.016f;

    /// <summary>Where the ankle opening is, along z; the sock comes out of it.</summary>
    public const float AnkleZ = -0.27f;

    static Mesh? upper, sole, laces, sock, tile;

    /// <summary>Vamp, heel quarter, collar and tongue: the parts that wear the design.</summary>
    public static Mesh Upper => upper ??= BuildUppers();

    /// <summary>Sole with its tread band, toe cap and heel tab.</summary>
    public static Mesh Sole => sole ??= BuildSoleWithOutline();

    /// <summary>The three lace chevrons; a small shoe's are their bars' top faces alone.</summary>
    public static Mesh Laces => laces ??= BuildLacesWithLowDetail();

    /// <summary>A short sock with a stripe, rising out of the collar; it has no outline, as the collar's frames it.</summary>
    public static Mesh Sock => sock ??= BuildSocks();

    public static Mesh Tile => tile ??= BuildTile();

    /// <summary>
    /// Under this length on screen, in pixels, a shoe draws its plainer parts: fewer bevels and
    /// bands, which at that size are a pixel or less.
    /// </summary>
    public const float LowDetailBelowPixels = 80f;

    /// <summary>Hangs <paramref name="low"/> on <paramref name="full"/>, switched at the shoe's <see cref="LowDetailBelowPixels"/>.</summary>
    internal static Mesh WithLowDetail(Mesh full, Mesh low)
    {
        full.lowDetail = low;
        // each part goes by the size of its own box: scaled so that every part of a shoe switches together
        full.lowDetailBelowPixels = LowDetailBelowPixels * (2f * full.bounds.extents.Length()) / Length;
        return full;
    }

    /// <summary>The mesh with the triangles <paramref name="drop"/> names (by centre and normal) left out.</summary>
    internal static Mesh Without(Mesh m, string name, Func<Vector3, Vector3, bool> drop)
    {
        var v = m.vertices;
        var n = m.normals;
        var tris = m.triangles;
        var kept = new List<int>(tris.Length);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var centre = (v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f;
            if (drop(centre, n[tris[t]])) continue;
            kept.Add(tris[t]); kept.Add(tris[t + 1]); kept.Add(tris[t + 2]);
        }
        var r = new Mesh(name) { vertices = v, normals = n, uv = m.uv, colors = m.colors };
        r.triangles = kept.ToArray();
        return r;
    }

    /// <summary>
    /// How far up (the normal's height) a face of a small shoe leans for its camera always to see
    /// its front: a small shoe is a board's or the map walker's, whose cameras look at most
    /// <see cref="ViewTilt"/> degrees off straight down at it, and the clips tilt a shoe at most
    /// <see cref="ClipTilt"/>, which together stay short of the 79° such a face needs to turn its
    /// back. A face leaning as far down likewise always turns its back.
    /// </summary>
    public const float AlwaysFacingUp = 0.19f;

    /// <summary>
    /// The most a small shoe's camera looks off straight down at it, in degrees: the board camera at
    /// any shoe of a board it frames, and the map camera (65° up behind the walker) at the walker
    /// near the middle of its view.
    /// </summary>
    public const float ViewTilt = 40f;

    /// <summary>The most a shoe's clips tilt it, in degrees (the kick's 30°, the walker's hop and roll).</summary>
    public const float ClipTilt = 35f;

    // the board camera looks down on every shoe: a face leaning down is never turned to it
    static bool FacesDown(Vector3 centre, Vector3 normal) => normal.Y < -AlwaysFacingUp;

    /// <summary>
    /// The sole; the small one, only ever a board's, without its bottom. Its outline keeps the
    /// bottom, which closes the hull round the silhouette. (A close-up shoe may be turned over.)
    /// </summary>
    static Mesh BuildSoleWithOutline()
    {
        var lowFill = SeenFromAbove(BuildSole(true), "sneaker sole (low detail)", "sneaker sole outline (low detail)");
        return WithLowDetail(BuildSole(false), lowFill);
    }

    static Mesh BuildUppers()
    {
        // the tongue's back end is tucked into the collar
        var lowFill = SeenFromAbove(BuildUpper(true), "sneaker upper (low detail)", "sneaker upper outline (low detail)",
            static (c, n) => InsideCollar(c) || VampBackInsideQuarter(c, n));
        return WithLowDetail(BuildUpper(false), lowFill);
    }

    // the outline pass draws the pushed-out hull's far side only: a face leaning up to the camera
    // above is always its near side. (Its corners stay, so the hull pushes out as before.)
    static bool FacesUp(Vector3 centre, Vector3 normal) => normal.Y > AlwaysFacingUp;

    /// <summary>
    /// <paramref name="whole"/> as a camera above sees it: its faces turned down (and any
    /// <paramref name="alsoDrop"/> names) left out, its outline only the hull's far side.
    /// </summary>
    internal static Mesh SeenFromAbove(Mesh whole, string fillName, string outlineName, Func<Vector3, Vector3, bool>? alsoDrop = null)
    {
        Func<Vector3, Vector3, bool> drop = alsoDrop is null ? FacesDown : (c, n) => FacesDown(c, n) || alsoDrop(c, n);
        var fill = Without(whole, fillName, drop);
        fill.outline = Without(whole, outlineName, FacesUp);
        return fill;
    }

    static Mesh BuildSocks()
    {
        var none = new Mesh("sneaker sock outline (none)");
        var full = BuildSock(false);
        var low = BuildSock(true);
        full.outline = none;
        low.outline = none;
        return WithLowDetail(full, low);
    }

    const float TongueTilt = 22f;

    static readonly Vector2[] Collar = Mirrored(new(0.17f, -0.05f), new(0.25f, -0.12f), new(0.25f, -0.42f), new(0.18f, -0.49f));
    const float CollarBottom = 0.36f, CollarTop = 0.44f;

    // the vamp's back end stands inside the quarter, which is wider and taller
    static bool VampBackInsideQuarter(Vector3 c, Vector3 n) => n.Z < -0.9f && c.Z > -0.25f && c.Z < -0.19f && c.Y < 0.3f;

    /// <summary>Whether a point lies within the collar's solid, its top's inward lean left aside: a face there is never seen.</summary>
    static bool InsideCollar(Vector3 p)
    {
        // (its own faces lie on its surface: a hair's margin keeps them out)
        const float hair = 0.005f;
        if (p.Y <= CollarBottom + hair || p.Y >= CollarTop - hair) return false;
        // the top is narrower than the bottom by 0.02 at most: keep that far inside both
        var inner = Offset(Collar, -0.02f - hair);
        var q = new Vector2(p.X, p.Z);
        int n = inner.Length;
        float sign = 0;
        for (int i = 0; i < n; i++)
        {
            var a = inner[i];
            var e = inner[(i + 1) % n] - a;
            float cross = e.X * (q.Y - a.Y) - e.Y * (q.X - a.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            if (sign == 0) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }

    /// <summary>How often the shoe design repeats per unit of length on the upper.</summary>
    public const float DesignRepeatsPerUnit = 1.8f;

    static Mesh BuildUpper(bool low)
    {
        var b = new MeshBuilder();
        var white = Color.white;
        // vamp over the toes, its front rounded off inside the toe cap, which shows in front of it from above
        var vamp = Mirrored(new(0.07f, 0.27f), new(0.17f, 0.25f), new(0.23f, 0.16f), new(0.23f, -0.24f));
        if (low)
        {
            vamp = Mirrored(new(0.12f, 0.265f), new(0.23f, 0.16f), new(0.23f, -0.24f));
            Stack(b, [vamp, Offset(vamp, -0.04f)], [0.1f, 0.3f], [white], null, white);
        }
        else Stack(b, [vamp, vamp, Offset(vamp, -0.04f)], [0.1f, 0.26f, 0.3f], [white, white], null, white);
        // the back of the shoe, a little higher than the vamp; the collar covers its top
        var quarter = low ? Mirrored(new(0.24f, -0.02f), new(0.24f, -0.4f), new(0.13f, -0.48f))
            : Mirrored(new(0.24f, -0.02f), new(0.24f, -0.38f), new(0.19f, -0.46f), new(0.08f, -0.48f));
        Stack(b, [quarter, quarter], [0.11f, 0.37f], [white], null, low ? null : white);
        // padded collar round the ankle opening, a shade darker
        var collar = Collar;
        if (low) Stack(b, [collar, Offset(collar, -0.02f)], [CollarBottom, CollarTop], [Palette.Collar], null, Palette.Collar);
        else Stack(b, [collar, collar, Offset(collar, -0.02f)], [CollarBottom, 0.42f, CollarTop], [Palette.Collar, Palette.Collar], null, Palette.Collar);
        // tongue, sloping down from the collar towards the toe
        b.AddRoundedBox(new Vector3(0.26f, 0.05f, 0.34f), 0f, 1,
            MeshBuilder.TRS(new Vector3(0, 0.35f, 0.04f), new Vector3(TongueTilt, 0, 0), Vector3.One), white);
        var m = b.ToMesh(low ? "sneaker upper (low detail)" : "sneaker upper");
        ProjectUVs(m, DesignRepeatsPerUnit);
        return m;
    }

    /// <summary>
    /// Texture coordinates from positions, seen along each face's main axis, so the design keeps
    /// one size over every part of the upper instead of stretching once over each face.
    /// </summary>
    public static void ProjectUVs(Mesh mesh, float repeatsPerUnit)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = new Vector2[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var a = Vector3.Abs(n[i]);
            var p = v[i] * repeatsPerUnit;
            uv[i] = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        }
        mesh.uv = uv;
    }

    static Mesh BuildSole(bool low)
    {
        var b = new MeshBuilder();
        // a sole's footprint: coming to a rounded point at the toe, square at the heel, so the
        // outline alone says which end leads
        var foot = low
            // plainer: the heel's corners, a pixel or so cut off on a small shoe, left square
            ? Mirrored(new(0.08f, 0.53f), new(0.2f, 0.47f), new(0.26f, 0.32f), new(0.24f, -0.5f))
            : Mirrored(new(0.08f, 0.53f), new(0.2f, 0.47f), new(0.26f, 0.32f), new(0.24f, -0.42f), new(0.2f, -0.5f));
        // the tread band round the bottom flares out a little over a bevelled edge
        if (low)
        {
            // plainer: one band, the tread's shade fading up it, a pixel or two on a small shoe
            int first = b.vertexCount;
            Stack(b, [Offset(foot, -0.006f), foot], [0f, 0.11f], [Palette.SoleWhite], Palette.SoleShade, Palette.SoleWhite);
            b.Recolor(first, (p, _) => p.Y < 0.01f ? Palette.SoleShade : Palette.SoleWhite);
        }
        else
        {
            Stack(b, [Offset(foot, -0.012f), Offset(foot, 0.006f), foot], [0f, 0.035f, 0.11f],
                [Palette.SoleShade, Palette.SoleWhite], Palette.SoleShade, Palette.SoleWhite);
        }
        // a dark rubber toe cap over the front quarter: seen from above, the toe end is the dark one
        var cap = Mirrored(new(0.06f, 0.51f), new(0.17f, 0.46f), new(0.235f, 0.36f), new(0.235f, 0.2f));
        // (plainer: only what stands above the sole, one sloping band)
        if (low)
        {
            Stack(b, [cap, Offset(cap, -0.035f)], [0.11f, 0.26f], [Palette.ToeCap], null, Palette.ToeCap);
        }
        else Stack(b, [cap, cap, Offset(cap, -0.035f)], [0.08f, 0.22f, 0.26f], [Palette.ToeCap, Palette.ToeCap], null, Palette.ToeCap);
        // heel tab, standing up above the collar at the back
        b.AddBox(new Vector3(0, 0.38f, -0.5f), new Vector3(0.24f, 0.26f, 0.07f), Palette.SockStripe);
        return b.ToMesh(low ? "sneaker sole (low detail)" : "sneaker sole");
    }

    static Mesh BuildLacesWithLowDetail()
    {
        var full = BuildLaces();
        // a bar is a pixel or two thick on a small shoe: its sides and ends do not show beside its top
        var low = Compact(Without(full, "sneaker laces (low detail)", static (_, n) => n.Y < 0.9f));
        return WithLowDetail(full, low);
    }

    /// <summary>The mesh with only the vertices its triangles use, so a stand-in uploads no more than it draws.</summary>
    static Mesh Compact(Mesh m)
    {
        var v = m.vertices;
        var n = m.normals;
        var uv = m.uv;
        var c = m.colors;
        var tris = m.triangles;
        var index = new Dictionary<int, int>();
        var kept = new List<int>();
        foreach (var t in tris)
            if (!index.ContainsKey(t)) { index[t] = kept.Count; kept.Add(t); }
        var r = new Mesh(m.name)
        {
            vertices = kept.ConvertAll(i => v[i]).ToArray(),
            normals = n.Length == 0 ? n : kept.ConvertAll(i => n[i]).ToArray(),
            uv = uv.Length == 0 ? uv : kept.ConvertAll(i => uv[i]).ToArray(),
            colors = c.Length == 0 ? c : kept.ConvertAll(i => c[i]).ToArray(),
        };
        r.triangles = Array.ConvertAll(tris, t => index[t]);
        return r;
    }

    static Mesh BuildLaces()
    {
        var b = new MeshBuilder();
        float slope = MathF.Tan(TongueTilt * MathF.PI / 180f);
        for (int i = 0; i < 3; i++)
        {
            float z = -0.08f + 0.1f * i;
            // laid across the tongue's slope, a hair above it, each a chevron pointing at the toe: the
            // bars' inner ends lead and their outer ends trail, so a shoe reads as the arrow of its walk
            float y = 0.35f + 0.04f - (z - 0.04f) * slope;
            for (int side = -1; side <= 1; side += 2)
            {
                b.AddRoundedBox(new Vector3(0.19f, 0.035f, 0.05f), 0f, 1,
                    MeshBuilder.TRS(new Vector3(side * 0.075f, y - 0.01f, z), new Vector3(TongueTilt, side * 28f, 0), Vector3.One), Palette.Lace);
            }
        }
        return b.ToMesh("sneaker laces");
    }

    static Mesh BuildSock(bool low)
    {
        var b = new MeshBuilder();
        // ten sides show as round up close; on a small shoe eight do
        int sides = low ? 8 : 10;
        var leg = Circle(0.14f, sides, AnkleZ);
        Stack(b, [leg, leg], [0.38f, 0.56f], [Palette.Sock], null, Palette.Sock);
        // the stripe stands a two-hundredth proud of the sock: on a small shoe, under a pixel of its side
        if (!low)
        {
            var stripe = Circle(0.145f, sides, AnkleZ);
            Stack(b, [stripe, stripe], [0.5025f, 0.5375f], [Palette.SockStripe], null, null);
        }
        return b.ToMesh(low ? "sneaker sock (low detail)" : "sneaker sock");
    }

    static Mesh BuildTile()
    {
        var b = new MeshBuilder();
        const float h = TileSide * 0.5f, bevel = 0.06f, corner = 0.1f;
        var side = Octagon(h, corner);
        // the top's corners meet the bevel in a point: a flat top, a bevelled rim, rounded-off corners
        var top = Octagon(h - bevel, 0f);
        // white, so the material's two colours show as they are
        var white = Color.white;
        // no bottom: the tile lies on the board, seen only from above
        Stack(b, [side, side, top], [-TileThickness, -bevel, 0f], [white, white], null, white);
        return b.ToMesh("board tile");
    }

    /// <summary>A fresh shared material for the shoe parts; each renderer copies it on its first change.</summary>
    public static Material ShoeMaterial(string name) => new(name) { outlineWidth = Outline, outlineColor = Palette.Ink };

    public static Material TileMaterial() => new("board tile")
    {
        baseColor = Palette.TileTop,
        colorDim = Palette.TileSide,
    };

    // ---- ring stacks ----

    /// <summary>
    /// A convex solid from horizontal rings (outlines in x–z, all with as many points) at rising
    /// heights: band i joins ring i to ring i + 1 in <paramref name="bands"/>[i]; a null cap is
    /// left open. Points that coincide with their neighbour fold their faces into triangles.
    /// </summary>
    static void Stack(MeshBuilder b, Vector2[][] rings, float[] heights, Color[] bands, Color? bottom, Color? top)
    {
        int n = rings[0].Length;
        var inside = Vector3.Zero;
        for (int r = 0; r < rings.Length; r++)
            for (int i = 0; i < n; i++) inside += new Vector3(rings[r][i].X, heights[r], rings[r][i].Y);
        inside /= rings.Length * n;

        Span<Vector3> face = stackalloc Vector3[Math.Max(n, 4)];
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                face[0] = At(rings[r][i], heights[r]);
                face[1] = At(rings[r][j], heights[r]);
                face[2] = At(rings[r + 1][j], heights[r + 1]);
                face[3] = At(rings[r + 1][i], heights[r + 1]);
                Polygon(b, face[..4], inside, bands[r]);
            }
        }
        if (bottom is Color cb)
        {
            for (int i = 0; i < n; i++) face[i] = At(rings[0][i], heights[0]);
            Polygon(b, face[..n], inside, cb);
        }
        if (top is Color ct)
        {
            int last = rings.Length - 1;
            for (int i = 0; i < n; i++) face[i] = At(rings[last][i], heights[last]);
            Polygon(b, face[..n], inside, ct);
        }
    }

    static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>One flat face, its repeated corners dropped, turned away from <paramref name="inside"/>.</summary>
    static void Polygon(MeshBuilder b, Span<Vector3> corners, Vector3 inside, Color color)
    {
        int m = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            if (m > 0 && Vector3.DistanceSquared(corners[m - 1], corners[i]) < 1e-10f) continue;
            corners[m++] = corners[i];
        }
        while (m > 1 && Vector3.DistanceSquared(corners[m - 1], corners[0]) < 1e-10f) m--;
        if (m < 3) return;
        var normal = Vector3.Zero;
        var centre = Vector3.Zero;
        for (int i = 0; i < m; i++)
        {
            normal += Vector3.Cross(corners[i], corners[(i + 1) % m]);
            centre += corners[i];
        }
        centre /= m;
        if (normal.LengthSquared() < 1e-14f) return;
        normal = Vector3.Normalize(normal);
        bool reverse = Vector3.Dot(normal, centre - inside) < 0;
        if (reverse) normal = -normal;
        int start = b.vertexCount;
        for (int i = 0; i < m; i++) b.AddVertex(corners[reverse ? m - 1 - i : i], normal, Vector2.Zero, color);
        for (int i = 1; i + 1 < m; i++) b.AddTriangle(start, start + i, start + i + 1);
    }

    /// <summary>An outline symmetric about x = 0 from its right half (x > 0), listed from the toe to the heel.</summary>
    static Vector2[] Mirrored(params Vector2[] right)
    {
        var ring = new Vector2[right.Length * 2];
        for (int i = 0; i < right.Length; i++)
        {
            ring[i] = right[i];
            ring[ring.Length - 1 - i] = new Vector2(-right[i].X, right[i].Y);
        }
        return ring;
    }

    /// <summary>A convex outline moved outwards by <paramref name="distance"/> (inwards when negative), its edges kept parallel.</summary>
    static Vector2[] Offset(Vector2[] ring, float distance)
    {
        int n = ring.Length;
        float area = 0;
        for (int i = 0; i < n; i++) area += ring[i].X * ring[(i + 1) % n].Y - ring[(i + 1) % n].X * ring[i].Y;
        float turn = area > 0 ? 1 : -1;
        var moved = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = ring[(i + n - 1) % n];
            var next = ring[(i + 1) % n];
            var n1 = EdgeNormal(prev, ring[i], turn);
            var n2 = EdgeNormal(ring[i], next, turn);
            moved[i] = ring[i] + (n1 + n2) * (distance / (1 + Vector2.Dot(n1, n2)));
        }
        return moved;
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b, float turn)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(d.Y, -d.X) * turn;
    }

    static Vector2[] Circle(float radius, int sides, float z)
    {
        var ring = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            ring[i] = new Vector2(radius * MathF.Cos(a), z + radius * MathF.Sin(a));
        }
        return ring;
    }

    /// <summary>A square of half side <paramref name="half"/> with its corners cut by <paramref name="cut"/> (0 keeps them, repeated).</summary>
    static Vector2[] Octagon(float half, float cut) =>
    [
        new(half, -(half - cut)), new(half, half - cut), new(half - cut, half), new(-(half - cut), half),
        new(-half, half - cut), new(-half, -(half - cut)), new(-(half - cut), -half), new(half - cut, -half),
    ];
}
