using StepOff.Board;
using StepOff.Flow;
using StepOff.Game.Tests.Rewards;
using StepOff.Persistence;
using StepOff.Rewards;
using StepOff.Testing;

namespace StepOff.Game.Tests.Persistence;

/// <summary>Coins that reach the bank between the game's own saves are kept: by the save after a reward, and by the one at a clean close.</summary>
public sealed class EarningsKeptTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-earnings-" + Guid.NewGuid().ToString("N"));

    public EarningsKeptTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    // what a path earns, and whether the game itself saves once it is earned (a reward) or only a close does (coins of play)
    public static TheoryData<string, bool, bool> Paths => new()
    {
        { "round-end continue, then the map", true, true },
        { "round-end continue, then the map", false, true },
        { "treasure claimed", true, true },
        { "treasure claimed", false, true },
        { "slot prize", true, true },
        { "slot prize", false, true },
        { "in the middle of a level", true, false },
        { "in the middle of a level", false, false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_next_start_shows_the_bank_the_player_had(string path, bool closedCleanly, bool isReward)
    {
        int shown, savedAtStart;
        using (var game = Bring(path, out savedAtStart))
        {
            shown = CoinMng.ins.i_bank;
            Assert.True(shown > savedAtStart, $"{path}: nothing was earned (bank {shown})");
            if (closedCleanly) game.host.Close();
        }

        // a kill keeps a reward, saved when its last coin landed, but not the coins of play since the last save
        int expected = closedCleanly || isReward ? shown : savedAtStart;
        using var next = new GameHarness(dataDirectory: dir, dev: false);
        // the log is this run's own; the managers' statics may still name the last run's until it starts
        next.StepUntil(() => next.CountLog("SGPB: SAVE UPDATED") > 0, 5f, "the next start-up's save");
        Assert.True(expected == CoinMng.ins.i_bank, $"{path}, {(closedCleanly ? "closed" : "killed")}: bank {CoinMng.ins.i_bank} at the next start, {shown} shown before, {savedAtStart} saved at the start");
    }

    GameHarness Bring(string path, out int savedAtStart)
    {
        switch (path)
        {
            case "round-end continue, then the map":
                {
                    var game = new GameHarness(dataDirectory: dir, dev: false);
                    game.StartPlaying();
                    savedAtStart = 0;
                    EndOfRound.Clear(game);
                    // the cleared level saved the coins of play; the prize of the card comes after
                    savedAtStart = ProgressSave.getData()!.i_crntBank;
                    game.TapObject("ERS_ContinueBtn");
                    AllCoinsLanded(game);
                    game.StepUntil(() => GameMng.ins.activeMng == ActiveMng.WorldSelection, 5f, "the map");
                    return game;
                }
            case "treasure claimed":
                {
                    var game = new GameHarness(dataDirectory: dir, dev: false, beforeStart: () => ProgressSave.saveProgress(0, 0, 40));
                    savedAtStart = 40;
                    game.StepUntil(() => game.CountLog("WBTM: load ") == 1, 5f, "the treasure opening");
                    game.TapObject("TreasureClaimBtn");
                    game.StepUntil(() => CoinMng.ins.i_bank == 40 + WelcomBackTreasureMng.TreasureCoins, 10f, "the treasure's coins");
                    AllCoinsLanded(game);
                    return game;
                }
            case "slot prize":
                {
                    var game = new GameHarness(dataDirectory: dir, dev: false, beforeStart: () => ProgressSave.saveProgress(0, 0, 40));
                    savedAtStart = 40;
                    game.ContinuePastTreasure();
                    game.StartPlaying();
                    EndOfRound.LoadBonus(game, "B^ ..");
                    GameMng.ins.RETURN_BonusLevelComplete();
                    BonusLevelMng.ins.RETURN_LEVELCLEARED();
                    EndOfRound.WaitForScreen(game);
                    game.TapObject("SlotClaimBtn");
                    game.StepUntil(() => CoinMng.ins.lt_unitsACTIVE.Count > 0, 2f, "the prize's coins leaving");
                    AllCoinsLanded(game);
                    return game;
                }
            default:
                {
                    var game = new GameHarness(dataDirectory: dir, dev: false);
                    game.StartPlaying();
                    savedAtStart = 0;
                    InGame.Load(game, 3, "B^ R^", ".. ..");
                    var foot = FootMng.ins.lt_unitsActive[0];
                    game.TapCell(foot.xy.x, foot.xy.z);
                    game.WaitForFeetAtRest();
                    Assert.Equal(0, game.CountLog("GM: LEVEL CLEARED"));
                    return game;
                }
        }
    }

    static void AllCoinsLanded(GameHarness game)
    {
        game.StepUntil(() => CoinMng.ins.lt_unitsACTIVE.Count == 0, 10f, "the coins landing");
        // the save waits for the end of the frame in which the last one landed
        game.Step();
    }

    [Fact]
    public void A_reward_is_saved_once_when_its_last_coin_lands_not_per_coin()
    {
        using var game = new GameHarness(dataDirectory: dir, dev: false, beforeStart: () => ProgressSave.saveProgress(0, 0, 40));
        game.StepUntil(() => game.CountLog("WBTM: load ") == 1, 5f, "the treasure opening");
        game.WaitForInput();
        int savesBefore = game.CountLog("SGPB: SAVE UPDATED");
        game.TapObject("TreasureClaimBtn");
        game.StepUntil(() => CoinMng.ins.i_bank > 40, 10f, "the first coin landing");
        Assert.Equal(40, ProgressSave.getData()!.i_crntBank);
        AllCoinsLanded(game);
        Assert.Equal(savesBefore + 1, game.CountLog("SGPB: SAVE UPDATED"));
        Assert.Equal(75, ProgressSave.getData()!.i_crntBank);
        // and a close saves once, however often the host says so
        game.host.Close();
        game.host.Close();
        Assert.Equal(savesBefore + 2, game.CountLog("SGPB: SAVE UPDATED"));
    }

    [Fact]
    public void A_close_before_the_start_up_save_leaves_the_files_as_they_were()
    {
        // a development run credits its free coins while the start-up waits; they are not the player's bank
        using (var game = new GameHarness(dataDirectory: dir, dev: true, beforeStart: () => ProgressSave.saveProgress(0, 0, 40)))
        {
            game.StepUntil(() => game.CountLog("SGPB: get pb either new or old") > 0, 2f, "the record being read");
            game.Step(10);
            Assert.False(GameMng.ins.isRecordInPlay);
            game.host.Close();
            Assert.Equal(0, game.CountLog("SGPB: SAVE UPDATED"));
        }
        Assert.Equal(40, ProgressSave.getData()!.i_crntBank);
    }
}
