using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Rewards;
using StepOff.Store;

namespace StepOff.Game.Tests.Board;

/// <summary>
/// The board as the game scene builds it, with the real obstacles, turning tiles, lives, move
/// counter, coins and tutorial hand around it, headless. The game manager is quiet and says the
/// store is open, so a cleared round stops in the round flow (it waits for the store to close)
/// instead of opening screens this rig does not have. The store is a sleeping stand-in with twelve
/// named textures and <c>shoesInUse</c> shoes in use.
/// </summary>
sealed class BoardRig : IDisposable
{
    /// <summary>The shoes in use, in list order; a foot of colour slot i wears shoe InUse[i].</summary>
    public static readonly int[] InUse = [5, 2, 9, 7];

    public const float Spacing = 1.375f;
    public static readonly float StepTime = 1.375f / (2.5f * 1.4f);

    public readonly HeadlessHost host;
    public GameMng gm = null!;
    public FootMng fm = null!;
    public StoreMng store = null!;

    public BoardRig(int shoesInUse = 4)
    {
        host = new HeadlessHost();
        SceneParts.InstallGame();
        host.RegisterScene(1, "board", () =>
        {
            var root = new GameObject("root").transform;
            gm = GameObject.Create("GameMng", root).AddComponent<QuietGameMng>();
            gm.activeMng = ActiveMng.Store;
            gm.pbActive = new ProgressBinary(0, -1, 0);
            store = SleepingStore(shoesInUse);
            fm = BoardScene.Build(root);
            HandScene.Build(root, fm);
            ObstaclesScene.Build(root);
            TurningTilesScene.Build(root);
            LivesScene.Build(root, fm.fxLivesCam, null, fm.gameCam);
            LivesScene.BuildMoveCounter(root, fm.fxLivesCam);
            var bank = GameObject.Create("bank", root).AddComponent<TextMesh>();
            CoinScene.Build(root, bank, GameObject.Create("coinsInHUD", root).transform, GameLayers.Board);
            BonusScene.Build(root, null);
        });
        host.Boot(1);
        host.Step();
    }

    static StoreMng SleepingStore(int shoesInUse)
    {
        var go = new GameObject("StoreMng");
        go.SetActive(false);
        var sm = go.AddComponent<StoreMng>();
        StoreMng.ins = sm;
        for (int i = 0; i < 12; i++) sm.lt_txShoesInGame.Add(new Texture2D(2, 2, "shoe " + i));
        for (int i = 0; i < shoesInUse; i++)
        {
            var u = go.AddComponent<StoreUnit>();
            u.i_index = InUse[i];
            sm.lt_unitsInUse.Add(u);
        }
        return sm;
    }

    public static Vector3 Cell(int x, int z) => new(Spacing * x, 0, -Spacing * z);

    /// <summary>Builds the level and opens play as the round flow does (less the screens), and lets a frame pass.</summary>
    public LevelConfig Load(LevelConfig lc, bool bonus = false)
    {
        gm.isBonusLevelActive = bonus;
        gm.activeLC = lc;
        fm.fnc_createLevelViaEditor(lc);
        fm.RETURN_openPlay();
        if (!bonus) LivesMng.ins.initForLevel(lc);
        gm.isAllowInput = true;
        host.Step();
        return lc;
    }

    public LevelConfig Load(params string[] rows) => Load(TestLevels.Make(5, rows));

    /// <summary>Cleans the board as the round flow does between levels.</summary>
    public void Clean() => gm.CLEAN_MNGS();

    public FootUnit Foot(int x, int z)
    {
        foreach (var fu in fm.lt_unitsActive)
            if (fu.xy == (x, z)) return fu;
        throw new Xunit.Sdk.XunitException($"no foot was placed on cell ({x}, {z})");
    }

    /// <summary>The screen pixel at which the board camera sees a point.</summary>
    public Vector2 Pixel(Vector3 world)
    {
        var s = fm.gameCam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A release on the board at the pixel of cell (x, z), as the game manager hands it over.</summary>
    public void Release(int x, int z) => fm.bp_onUp(Pixel(Cell(x, z)));

    public static int Bank => CoinMng.ins.i_bank;

    public static int LivesLeft => LivesMng.ins.lt_unitsActive.Count(l => l.isAlive);

    public void StepSeconds(float s) => host.StepSeconds(s);

    public bool StepUntil(Func<bool> condition, float maxSeconds) => host.StepUntil(condition, maxSeconds);

    public float Now => Time.time;

    public float TimeOfLog(string text)
    {
        foreach (var line in host.Log)
        {
            if (!line.Contains(text, StringComparison.Ordinal)) continue;
            var stamp = line.AsSpan(1, line.IndexOf(']') - 1).Trim();
            return float.Parse(stamp, System.Globalization.CultureInfo.InvariantCulture);
        }
        return float.NaN;
    }

    public void Dispose() => host.Dispose();
}
