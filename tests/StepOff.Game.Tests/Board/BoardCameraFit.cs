using StepOff.Board;
using StepOff.Content.Scenes;

namespace StepOff.Game.Tests.Board;

/// <summary>
/// A least-squares fit of the board camera (pitch, height and ahead under the rig, field of
/// view) over the rows of the camera table: each size's board should sit in the middle of the
/// free part of the view and fill <see cref="TargetFill"/> of its limiting dimension there.
/// Boards of two columns are left out, as they can only be small next to the others.
/// </summary>
static class BoardCameraFit
{
    public const float TargetFill = 0.82f;

    /// <summary>What every fitted size must meet: centre within this share of the free height, fill within this range.</summary>
    public const float MaxOffset = 0.05f, MinFill = 0.70f, MaxFill = 0.95f;

    /// <summary>
    /// How far off the middle a board of two columns may sit. Their rigs stand at the height of
    /// the 3 × 4 one but 0.9 units further from their boards' middles, which at that height is
    /// about an eighth of the free height: no shared camera centres both within 5 %.
    /// </summary>
    public const float MaxOffsetNarrow = 0.10f;

    /// <summary>Weight of a miss beyond those bounds against a miss of the targets.</summary>
    const float BoundWeight = 1000f;

    public readonly record struct Lens(float pitch, float height, float ahead, float fieldOfView)
    {
        public float[] ToArray() => [pitch, height, ahead, fieldOfView];
        public static Lens From(float[] p) => new(p[0], p[1], p[2], p[3]);
        public override string ToString() => $"pitch {pitch:0.0}°, offset (0, {height:0.00}, {ahead:0.00}), fov {fieldOfView:0.0}°";
    }

    public static IEnumerable<(int w, int h, Vector3 camPos)> FittedRows()
    {
        foreach (var row in BoardCameraTable.entries)
            if (row.camPos.Z < 0) yield return row;
    }

    /// <summary>The sum of squared misses (centre off by a share of the free height, fill off its target) over the fitted rows.</summary>
    public static float Cost(Camera cam, Transform rig, Lens lens, IEnumerable<(int w, int h, Vector3 camPos)> rows)
    {
        BoardCamera.Place(cam, rig, new Vector3(0, lens.height, lens.ahead), lens.pitch, lens.fieldOfView);
        var free = FreeBox();
        float sum = 0;
        foreach (var (w, h, camPos) in rows)
        {
            rig.position = camPos;
            if (BoardFraming.Tiles(cam, BoardFraming.FullBoard(w, h)) is not { } box) return float.PositiveInfinity;
            // the shoes of the first and last rows stand up off the board, towards the HUD
            if (BoardFraming.Tiles(cam, BoardFraming.FullBoard(w, h), shoes: true) is not { } withShoes) return float.PositiveInfinity;
            var (offY, offX, fill) = BoardFraming.Measure(box, free);
            // a board of two columns only has to sit in the middle: it cannot be as big as the others
            bool narrow = w <= 2;
            sum += offY * offY + offX * offX + (narrow ? 0 : (fill - TargetFill) * (fill - TargetFill));
            // a size outside the bounds costs far more than one a little off the targets
            float margin = 0.012f;
            float over = MathF.Max(0, MathF.Abs(offY) - ((narrow ? MaxOffsetNarrow : MaxOffset) - margin));
            // and one that reaches over the hearts or the buttons as much
            over += MathF.Max(0, (free.bottom - withShoes.bottom) / free.height + margin) + MathF.Max(0, (withShoes.top - free.top) / free.height + margin);
            if (!narrow) over += MathF.Max(0, fill - (MaxFill - margin)) + MathF.Max(0, MinFill + margin - fill);
            sum += BoundWeight * over * over;
        }
        return sum;
    }

    public static BoardFraming.Box FreeBox()
    {
        var (left, right, bottom, top) = BoardCamera.FreeArea(Screen.width, Screen.height);
        return new BoardFraming.Box(left, right, bottom, top);
    }

    /// <summary>Nelder–Mead from <paramref name="start"/>, with the pitch kept within <paramref name="pitchRange"/>.</summary>
    public static Lens Fit(Camera cam, Transform rig, Lens start, (float lo, float hi) pitchRange, IEnumerable<(int w, int h, Vector3 camPos)> rows, int iterations = 400)
    {
        var list = rows.ToList();
        float F(float[] p)
        {
            if (p[0] < pitchRange.lo || p[0] > pitchRange.hi || p[3] < 10f || p[3] > 100f) return float.PositiveInfinity;
            return Cost(cam, rig, Lens.From(p), list);
        }
        int n = 4;
        var steps = new[] { 4f, 2f, 2f, 6f };
        var simplex = new float[n + 1][];
        var values = new float[n + 1];
        simplex[0] = start.ToArray();
        for (int i = 0; i < n; i++)
        {
            simplex[i + 1] = start.ToArray();
            simplex[i + 1][i] += steps[i];
        }
        for (int i = 0; i <= n; i++) values[i] = F(simplex[i]);
        for (int it = 0; it < iterations; it++)
        {
            var order = Enumerable.Range(0, n + 1).OrderBy(i => values[i]).ToArray();
            simplex = order.Select(i => simplex[i]).ToArray();
            values = order.Select(i => values[i]).ToArray();
            var centroid = new float[n];
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++) centroid[j] += simplex[i][j] / n;
            float[] Along(float t) => centroid.Select((c, j) => c + t * (simplex[n][j] - c)).ToArray();
            var reflected = Along(-1f);
            float fr = F(reflected);
            if (fr < values[0])
            {
                var expanded = Along(-2f);
                float fe = F(expanded);
                (simplex[n], values[n]) = fe < fr ? (expanded, fe) : (reflected, fr);
            }
            else if (fr < values[n - 1])
            {
                (simplex[n], values[n]) = (reflected, fr);
            }
            else
            {
                var contracted = Along(0.5f);
                float fc = F(contracted);
                if (fc < values[n])
                {
                    (simplex[n], values[n]) = (contracted, fc);
                }
                else
                {
                    for (int i = 1; i <= n; i++)
                    {
                        simplex[i] = simplex[i].Select((v, j) => simplex[0][j] + 0.5f * (v - simplex[0][j])).ToArray();
                        values[i] = F(simplex[i]);
                    }
                }
            }
        }
        int best = Array.IndexOf(values, values.Min());
        return Lens.From(simplex[best]);
    }
}
