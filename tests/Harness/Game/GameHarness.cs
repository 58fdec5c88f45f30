using StepOff.Board;
using StepOff.Devtools;
using StepOff.Flow;

namespace StepOff.Testing;

/// <summary>
/// The real game, headless: both scenes built by the game's own builders, a temporary data
/// folder, fixed 1/60 s frames, and taps aimed exactly as a script aims them.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public HeadlessHost host { get; }

    /// <param name="dataDirectory">a folder of saves to start from; a fresh one when null</param>
    /// <param name="dev">run as inside a development host, so the development switches work</param>
    /// <param name="options">what the game is launched with; an ordinary start when null</param>
    /// <param name="beforeStart">runs once the data folder is in place, before the game is installed (to write a save to start from)</param>
    /// <param name="width">the screen's width in pixels</param>
    /// <param name="height">the screen's height in pixels</param>
    public GameHarness(string? dataDirectory = null, bool dev = true, LaunchOptions? options = null, Action? beforeStart = null, int width = 540, int height = 960)
    {
        host = new HeadlessHost(dataDirectory, width: width, height: height);
        Application.isEditor = dev;
        beforeStart?.Invoke();
        StepOffGame.Install(options ?? new LaunchOptions());
        host.Boot(StepOffGame.FirstScene);
    }

    public IReadOnlyList<string> Log => host.Log;
    public string DataDirectory => host.dataDirectory;

    public void Step(int frames = 1) => host.Step(frames);
    public void StepSeconds(float seconds) => host.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!host.StepUntil(condition, maxSeconds))
            throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxSeconds} s; last log lines:\n" + Tail(15));
    }

    /// <summary>Runs the start-up until the board of the first level takes taps.</summary>
    public void StartPlaying(float maxSeconds = 10f)
        => StepUntil(() => IsPlaying, maxSeconds, "play opening");

    /// <summary>Play is open: the board takes taps and the loading screen is gone.</summary>
    public bool IsPlaying =>
        GameMng.ins && GameMng.ins.isAllowInput && GameMng.ins.activeMng == ActiveMng.GamePlay
        && !LoadingMng.isActive && FootMng.ins && FootMng.ins.lt_unitsActive.Count > 0;

    /// <summary>Waits out the input pause that follows every release, then taps the cell.</summary>
    public void TapCell(int x, int z)
    {
        WaitForInput();
        if (!TapTargets.TryCell(x, z, out var pixel, out var error)) throw new Xunit.Sdk.XunitException(error);
        host.Tap(pixel);
    }

    public void TapObject(string name)
    {
        WaitForInput();
        if (!TapTargets.TryObject(name, out var pixel, out var error)) throw new Xunit.Sdk.XunitException(error);
        host.Tap(pixel);
    }

    /// <summary>A returning player is greeted by the treasure: waits for it and taps continue.</summary>
    public void ContinuePastTreasure(float maxSeconds = 10f)
    {
        StepUntil(() => host.CountLog("WBTM: load ") > 0, maxSeconds, "the welcome-back treasure");
        TapObject("TreasureContinueBtn");
    }

    /// <summary>Waits for the end-of-round card and presses its continue (20 coins, then the map).</summary>
    public void ContinueFromRoundEnd(float maxSeconds = 10f)
    {
        StepUntil(() => Rewards.ERS.ins && Rewards.ERS.ins.gm_main.activeSelf && GameMng.ins.activeMng == ActiveMng.ERS,
            maxSeconds, "the end-of-round card");
        TapObject("ERS_ContinueBtn");
    }

    /// <summary>Waits for the mystery box's prize to be out and claims it.</summary>
    public void ClaimMysteryBox(float maxSeconds = 10f)
    {
        StepUntil(() => WorldMap.WorldMng.ins.main_WSB.cldrClaim.gameObject.activeInHierarchy, maxSeconds, "the box's claim button");
        TapObject("BoxClaimBtn");
    }

    /// <summary>Waits until the open store takes taps, then leaves it by its return button.</summary>
    public void LeaveStore(float maxSeconds = 5f)
    {
        StepUntil(() => Store.StoreMng.ins.isActive, maxSeconds, "the store taking taps");
        TapObject("StoreReturnBtn");
    }

    public void WaitForInput(float maxSeconds = 5f)
        => StepUntil(() => GameMng.ins && GameMng.ins.isAllowInput, maxSeconds, "the input gate opening");

    /// <summary>Waits until no foot of the board is walking.</summary>
    public void WaitForFeetAtRest(float maxSeconds = 20f)
        => StepUntil(() =>
        {
            foreach (var fu in FootMng.ins.lt_unitsActive)
                if (fu.isMoving) return false;
            return true;
        }, maxSeconds, "the feet coming to rest");

    public int CountLog(string text) => host.CountLog(text);

    /// <summary>Game time of the first log line holding <paramref name="text"/>, or NaN.</summary>
    public float TimeOf(string text, int occurrence = 0)
    {
        foreach (var line in host.Log)
        {
            if (!line.Contains(text, StringComparison.Ordinal)) continue;
            if (occurrence-- > 0) continue;
            var stamp = line.AsSpan(1, line.IndexOf(']') - 1).Trim();
            return float.Parse(stamp, System.Globalization.CultureInfo.InvariantCulture);
        }
        return float.NaN;
    }

    public string Tail(int n)
    {
        var log = host.Log;
        return string.Join("\n", log.Skip(Math.Max(0, log.Count - n)));
    }

    public void Dispose()
    {
        host.Dispose();
        Application.isEditor = false;
    }
}
