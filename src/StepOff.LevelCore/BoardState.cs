namespace StepOff.Levels;

/// <summary>
/// What can change on a board between taps: the feet, the balls and the boxes. Feet, balls and
/// boxes keep their build-order index for the whole level. Treated as a value: a tap makes a new one.
/// </summary>
public sealed class BoardState
{
    readonly FootState[] feetArr;
    readonly BallState[] ballsArr;
    readonly BoxState[] boxesArr;

    public IReadOnlyList<FootState> feet => feetArr;
    public IReadOnlyList<BallState> balls => ballsArr;
    public IReadOnlyList<BoxState> boxes => boxesArr;

    public BoardState(FootState[] feet, BallState[] balls, BoxState[] boxes)
    {
        feetArr = feet;
        ballsArr = balls;
        boxesArr = boxes;
    }

    /// <summary>Every foot has left the board.</summary>
    public bool isCleared
    {
        get
        {
            foreach (var f in feetArr) if (f.standing) return false;
            return true;
        }
    }

    /// <summary>Index of the standing foot on the cell, other than <paramref name="except"/>, or −1.</summary>
    public int FootAt(int x, int z, int except = -1)
    {
        for (int i = 0; i < feetArr.Length; i++)
            if (i != except && feetArr[i].standing && feetArr[i].x == x && feetArr[i].z == z) return i;
        return -1;
    }

    public int BallAt(int x, int z)
    {
        for (int i = 0; i < ballsArr.Length; i++)
            if (ballsArr[i].standing && ballsArr[i].x == x && ballsArr[i].z == z) return i;
        return -1;
    }

    public int BoxAt(int x, int z)
    {
        for (int i = 0; i < boxesArr.Length; i++)
            if (boxesArr[i].health > 0 && boxesArr[i].x == x && boxesArr[i].z == z) return i;
        return -1;
    }

    internal BoardState Clone() => new((FootState[])feetArr.Clone(), (BallState[])ballsArr.Clone(), (BoxState[])boxesArr.Clone());

    internal void SetFoot(int i, FootState f) => feetArr[i] = f;
    internal void SetBall(int i, BallState b) => ballsArr[i] = b;
    internal void SetBox(int i, BoxState b) => boxesArr[i] = b;

    /// <summary>
    /// Equal exactly for equal boards, one character per foot, ball and box (plus one for the
    /// lives spent), so a big search stays small in memory.
    /// </summary>
    internal string CompactKey(int bumps)
    {
        int n = feetArr.Length + ballsArr.Length + boxesArr.Length + 1;
        return string.Create(n, (this, bumps), static (span, a) =>
        {
            var (s, bumps) = a;
            int k = 0;
            // columns below 256 and rows below 64 (boards are far smaller), so a foot's cell and facing fit one character
            foreach (var f in s.feetArr) span[k++] = f.standing ? (char)(1 + ((f.z * 256 + f.x) * 4) + f.dir) : '\0';
            foreach (var b in s.ballsArr) span[k++] = b.standing ? (char)(1 + (b.z * 256) + b.x) : '\0';
            foreach (var b in s.boxesArr) span[k++] = (char)b.health;
            span[k] = (char)bumps;
        });
    }
}
