namespace StepOff.Platform.Tests.Services;

public class LogTests
{
    [Fact]
    public void Lines_carry_the_game_time_and_their_level()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        host.Step(3);
        int bank = 42;
        Debug.Log($"CM: coin earned at {new Vector3(1, 0, -2)}, bank {bank}");
        Debug.Log("plain " + bank);
        Debug.LogError("broken");
        Assert.Equal(new[]
        {
            "[   0.750] CM: coin earned at <1, 0, -2>, bank 42",
            "[   0.750] plain 42",
            "[   0.750] error: broken",
        }, host.Log);
    }

    [Fact]
    public void Lines_written_only_to_a_file_go_out_whole_from_the_buffer()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataDirectory, "log.txt");
        Debug.OpenLogFile(path);
        try
        {
            Debug.capture = false;
            var at = new Vector3(2.75f, 0, -4.125f);
            for (int i = 0; i < 1000; i++) Debug.Log($"FM: step {i} at {at.Z}");
            Debug.Log("plain");
            Assert.Empty(host.Log);
        }
        finally
        {
            Debug.CloseLogFile();
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(1001, lines.Length);
        Assert.Equal("[   0.000] FM: step 999 at -4.125", lines[^2]);
        Assert.Equal("[   0.000] plain", lines[^1]);
    }
}
