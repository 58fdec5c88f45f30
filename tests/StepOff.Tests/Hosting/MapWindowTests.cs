namespace StepOff.Tests.Hosting;

/// <summary>The world map and its mystery box in the real program: drawn, and claimed by a script's tap on its name.</summary>
[Collection(WindowCollection.Name)]
public sealed class MapWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-map-" + Guid.NewGuid().ToString("N"));

    public MapWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void A_finished_world_draws_its_map_and_box_and_a_scripted_claim_leads_to_the_next_worlds_bonus_level()
    {
        // world 1 finished, a returning player: the treasure first, then the box from its continue
        // (the prize is out about 6.2 s later); the claim opens the store, whose return starts the bonus
        var script = Path.Combine(dir, "claim.txt");
        File.WriteAllText(script, "3 tap-object TreasureContinueBtn\n9.6 tap-object BoxClaimBtn\n11.2 tap-object StoreReturnBtn\n");
        string reveal = Path.Combine(dir, "reveal.png"), prize = Path.Combine(dir, "prize.png"), log = Path.Combine(dir, "run.log");

        var (code, stdout, stderr) = ProgramRun.Run([
            "--dev", "--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--seed", "3", "--auto-load", "0", "5",
            "--script", script, "--screenshot", "5.5", reveal, "--screenshot", "9.5", prize, "--exit-after", "12", "--log", log,
        ]);

        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");
        foreach (var shot in new[] { reveal, prize })
        {
            var (w, h, pixels) = Png.Read(shot);
            Assert.Equal((540, 960), (w, h));
            int colours = pixels.Distinct().Count();
            Assert.True(colours >= 64, $"{Path.GetFileName(shot)} has only {colours} distinct colours");
        }
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("WSB: the prize is out, claim it", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("WM: mystery box claimed", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("RBL: e) activate and run bous level ", StringComparison.Ordinal));
    }
}
