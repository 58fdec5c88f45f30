/*
 * Checks the shoe designs as pictures: their names and sizes, whether they can be told apart
 * without seeing hue, and whether they tile without a seam. Likeness is measured by turning a
 * texture into a signature of lightness and pattern and taking the distance between two
 * signatures. The last test writes the designs, store pictures and interface art as PNG files,
 * plus a contact sheet, so that a person can look at them.
 */
using StepOff.Content.Art.Textures;

namespace StepOff.Game.Tests.Content.Art;

public class ShoeArtTests
{
    /// <summary>Where the art goes for a look: STEPOFF_ART_DIR, or a "shoes" folder in the temporary directory.</summary>
    static string ArtDir => Environment.GetEnvironmentVariable("STEPOFF_ART_DIR") ?? Path.Combine(Path.GetTempPath(), "shoes");

    [Fact]
    public void Twelve_designs_and_the_golden_shoe_carry_their_readable_names_and_tile()
    {
        var designs = ShoeDesigns.textures;
        Assert.Equal(ShoeDesigns.Count, designs.Count);
        Assert.Equal(ShoeDesigns.Names, designs.Select(t => t.name));
        Assert.Equal(ShoeDesigns.Count, ShoeDesigns.Names.Distinct().Count());
        // Names are one or more capitalised words of at least two letters, parted by single
        // spaces, with no digits or punctuation.
        Assert.All(ShoeDesigns.Names, n => Assert.Matches("^[A-Z][a-z]+( [A-Z][a-z]+)*$", n));
        Assert.Equal(ShoeDesigns.GoldenName, ShoeDesigns.golden.name);
        // The golden shoe is kept outside the list of designs, so it has to be appended wherever
        // it should meet the same rules.
        Assert.All(designs.Append(ShoeDesigns.golden), t =>
        {
            Assert.Equal((ShoeDesigns.Size, ShoeDesigns.Size), (t.width, t.height));
            Assert.Equal(TextureWrapMode.Repeat, t.wrapMode);
        });
        Assert.Equal(ShoeDesigns.Count, ShoePictures.sprites.Count);
        // Valid indices end at Count - 1, so Count is the first that must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => ShoeDesigns.Paint(ShoeDesigns.Count));
    }

    /// <summary>
    /// A colour-blind look at a design: how its lightness is spread (a histogram), and its lightness,
    /// normalised, correlated with itself at a grid of shifts. Where a pattern sits and what hues it
    /// uses do not change this; the pattern and its light and dark parts do.
    /// </summary>
    static float[] PatternSignature(Texture2D t)
    {
        // The width is used for both directions, so the texture must be square.
        int n = t.width;
        var l = new float[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                Color c = t.GetPixel32(x, y);
                // The weights add up to 1, so white gives 1 and the lightness stays within 0 to 1.
                l[y * n + x] = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
            }
        var sig = new List<float>();
        var hist = new float[HistogramBins];
        // A lightness of exactly 1 would give bin 10, one past the end, and is held to bin 9. Each
        // pixel adds its share of the whole, so the bins add up to 1 at any texture size.
        foreach (var v in l) hist[Math.Clamp((int)(v * HistogramBins), 0, HistogramBins - 1)] += 1f / l.Length;
        sig.AddRange(hist);
        float mean = l.Average();
        float sd = MathF.Sqrt(l.Select(v => (v - mean) * (v - mean)).Average());
        // Shifting to mean 0 and scaling to spread 1 makes the correlations ignore brightness and
        // contrast, which the histogram already covers. An almost flat design becomes all zeros
        // instead of being divided by nearly nothing.
        for (int i = 0; i < l.Length; i++) l[i] = sd > 1e-4f ? (l[i] - mean) / sd : 0f;
        for (int dy = 0; dy < 40; dy += 2)
            for (int dx = 0; dx < 40; dx += 2)
            {
                // A design matches itself perfectly at no shift, so that entry would tell nothing.
                // The other 20 × 20 - 1 = 399 shifts remain.
                if (dx == 0 && dy == 0) continue;
                float s = 0;
                // Both coordinates wrap round, as the design does when tiled, so moving the whole
                // pattern leaves the sum as it was.
                for (int y = 0; y < n; y++)
                    for (int x = 0; x < n; x++)
                        s += l[y * n + x] * l[((y + dy) % n) * n + (x + dx) % n];
                sig.Add(s / (n * n));
            }
        return sig.ToArray();
    }

    /// <summary>The design shifted and with its hues turned around the colour wheel, its lightness kept.</summary>
    static Texture2D HueTurned(Texture2D t, float degrees, int dx, int dy)
    {
        int n = t.width;
        var o = new Texture2D(n, n);
        // The axis runs from black to white, so greys stay put and hues go round; 120 degrees
        // carries each channel onto the next.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.One), degrees * MathF.PI / 180f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                Color c = t.GetPixel32((x + dx) % n, (y + dy) % n);
                // turn the colour about the grey axis, then put its lightness back exactly
                var rgb = new Vector3(c.r, c.g, c.b);
                float lum = Lum(rgb);
                var turned = Vector3.Transform(rgb - new Vector3(lum), turn);
                // The channels weigh differently in lightness, so turning changes it. Taking the
                // new lightness away leaves an offset of lightness 0, which can be scaled and
                // added to any grey without making it lighter or darker.
                turned -= new Vector3(Lum(turned));
                // out of gamut: fade towards the grey of the same lightness until it fits
                float k = 1f;
                // k only ever shrinks, so channels already checked still fit. With lightness 0.8
                // and an offset of 0.4 the channel would reach 1.2, and k falls to 0.2 / 0.4 =
                // 0.5.
                for (int ch = 0; ch < 3; ch++)
                {
                    float d = turned[ch];
                    if (lum + k * d > 1f) k = (1f - lum) / d;
                    if (lum + k * d < 0f) k = -lum / d;
                }
                var back = new Vector3(lum) + k * turned;
                o.SetPixel(x, y, new Color(back.X, back.Y, back.Z, 1));
            }
        return o;
    }

    /// <summary>
    /// The signature begins with this many histogram bins and the correlations follow; the distance
    /// splits the two parts at the same place, so both must use this constant.
    /// </summary>
    const int HistogramBins = 10;

    /// <summary>How far apart two looks are: the spread of lightness (half the L1 distance of the histograms, 0 to 1) plus the pattern (RMS of the correlations).</summary>
    static float Lum(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    /// <summary>
    /// Both signatures must have the same length and layout. Two histograms with no bin in common
    /// differ by 2 in total, which the half brings to 1. The correlations are averaged before the
    /// root, so their number does not weigh in the result.
    /// </summary>
    static float Distance(float[] a, float[] b)
    {
        float hist = 0, pattern = 0;
        for (int i = 0; i < HistogramBins; i++) hist += MathF.Abs(a[i] - b[i]);
        for (int i = HistogramBins; i < a.Length; i++) pattern += (a[i] - b[i]) * (a[i] - b[i]);
        return 0.5f * hist + MathF.Sqrt(pattern / (a.Length - HistogramBins));
    }

    [Fact]
    public void Designs_stay_apart_for_a_player_who_cannot_tell_hues_apart()
    {
        var designs = ShoeDesigns.textures.Append(ShoeDesigns.golden).ToArray();
        var sigs = designs.Select(PatternSignature).ToArray();

        // the measure itself: the same design in other hues, shifted, looks the same to it
        foreach (int i in new[] { 2, 4, 11 })
        {
            // Shifting wraps and turning keeps the lightness, so only rounding should remain. The
            // bound of 0.04 lies well under the 0.3 asked between different designs, which shows
            // that the measure reacts to pattern and not to hue or place.
            float same = Distance(sigs[i], PatternSignature(HueTurned(designs[i], 120f, 11, 5)));
            Assert.True(same < 0.04f, $"{designs[i].name} in other hues: {same:0.000}");
        }

        // Close pairs are collected first, so that one run names all of them with their distances.
        var close = new List<string>();
        for (int i = 0; i < designs.Length; i++)
            for (int j = i + 1; j < designs.Length; j++)
            {
                float d = Distance(sigs[i], sigs[j]);
                if (d < 0.3f) close.Add($"{designs[i].name} ~ {designs[j].name}: {d:0.000}");
            }
        Assert.True(close.Count == 0, string.Join("; ", close));
    }

    [Fact]
    public void Every_design_joins_up_with_itself_at_its_edges()
    {
        // a seam is no harsher than the harshest edge inside the design
        foreach (var t in ShoeDesigns.textures.Append(ShoeDesigns.golden))
        {
            int n = t.width;
            // The change between two pixels is the sum over the three colour channels, from 0 to
            // 3; alpha is left out.
            float Step(int x0, int y0, int x1, int y1)
            {
                Color a = t.GetPixel32(x0, y0), b = t.GetPixel32(x1, y1);
                return MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
            }
            float Column(int x0, int x1) => Enumerable.Range(0, n).Average(y => Step(x0, y, x1, y));
            float Row(int y0, int y1) => Enumerable.Range(0, n).Average(x => Step(x, y0, x, y1));
            // Neighbouring columns 0 to n - 1 give n - 1 pairs. The pair from the last column back
            // to the first is the seam itself and is kept out of the maximum it is held against.
            float insideX = Enumerable.Range(0, n - 1).Max(x => Column(x, x + 1));
            float insideY = Enumerable.Range(0, n - 1).Max(y => Row(y, y + 1));
            // The seam may be 5 % harsher than the harshest inner edge, plus 0.01, so a design
            // with hardly any change along this axis is not failed by rounding.
            Assert.True(Column(n - 1, 0) <= insideX * 1.05f + 0.01f, $"{t.name}: the left and right edges do not meet ({Column(n - 1, 0):0.000} against {insideX:0.000} inside)");
            Assert.True(Row(n - 1, 0) <= insideY * 1.05f + 0.01f, $"{t.name}: the top and bottom edges do not meet ({Row(n - 1, 0):0.000} against {insideY:0.000} inside)");
        }
    }

    [Fact]
    public void EveryDesignAndPictureIsWrittenAsAPictureToLookAt()
    {
        var designs = ShoeDesigns.textures;
        var pictures = ShoePictures.sprites;
        var written = new List<string>();
        // The picture at an index belongs to the design at the same index; the number in front
        // keeps the files in design order.
        for (int i = 0; i < designs.Count; i++)
        {
            written.Add(Path.Combine(ArtDir, $"{i:00} {designs[i].name}.png"));
            Png.Write(designs[i], written[^1]);
            written.Add(Path.Combine(ArtDir, $"{i:00} {designs[i].name} picture.png"));
            Png.Write(pictures[i].texture, written[^1]);
        }
        // The golden shoe is written without a store picture, since the pictures match the listed
        // designs only.
        written.Add(Path.Combine(ArtDir, "golden.png"));
        Png.Write(ShoeDesigns.golden, written[^1]);

        foreach (var (name, sprite) in new[]
        {
            ("hud replay", HudArt.Button(HudArt.Icon.Replay)), ("hud store", HudArt.Button(HudArt.Icon.Store)),
            ("hud skip", HudArt.Button(HudArt.Icon.Skip)), ("hud coin", HudArt.CoinIcon), ("hud line", HudArt.ThinLine),
            ("store card", StoreArt.Card), ("store padlock", StoreArt.Padlock), ("store in use", StoreArt.InUseBadge),
        })
        {
            written.Add(Path.Combine(ArtDir, name + ".png"));
            Png.Write(sprite.texture, written[^1]);
        }
        written.Add(Path.Combine(ArtDir, "sheet.png"));
        Png.Write(ContactSheet(designs, pictures), written[^1]);

        // A PNG file starts with these bytes, so the check shows that each file was written and is
        // of that kind, not that its picture looks right.
        foreach (var f in written)
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(f)[..4]);
    }

    /// <summary>Each design tiled 2 × 2 (so a seam would show) beside its store picture, on a light card.</summary>
    static Texture2D ContactSheet(IReadOnlyList<Texture2D> designs, IReadOnlyList<Sprite> pictures)
    {
        const int cell = 256, cols = 6;
        // Each design takes two cells and the golden shoe is counted as one more. Twelve designs
        // give 26 cells, and rounding up gives (26 + 5) / 6 = 5 rows.
        int cells = (designs.Count + 1) * 2;
        int rows = (cells + cols - 1) / cols;
        var sheet = new Texture2D(cols * cell, rows * cell, "sheet");
        sheet.Fill(Color.FromHex("#F4F1EA"));
        for (int i = 0; i <= designs.Count; i++)
        {
            var d = i < designs.Count ? designs[i] : ShoeDesigns.golden;
            int c0 = i * 2, c1 = i * 2 + 1;
            // Texture rows count from the bottom, so the row is turned over to put the first
            // design at the top left.
            int ox = (c0 % cols) * cell, oy = (rows - 1 - c0 / cols) * cell;
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                    sheet.SetPixel32(ox + x, oy + y, d.GetPixel32(x % d.width, y % d.height));
            // The golden shoe has no picture to show, so its second cell keeps the card colour.
            if (i == designs.Count) continue;
            var p = pictures[i].texture;
            ox = (c1 % cols) * cell; oy = (rows - 1 - c1 / cols) * cell;
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                {
                    Color under = sheet.GetPixel32(ox + x, oy + y);
                    Color top = p.GetPixel32(x, y);
                    // The picture's colour is made opaque and its alpha is used as the blend
                    // weight, so the sheet stays opaque where the picture is clear.
                    sheet.SetPixel(ox + x, oy + y, Color.Lerp(under, new Color(top.r, top.g, top.b, 1), top.a));
                }
        }
        return sheet;
    }
}
