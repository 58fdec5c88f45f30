/*
 * Pins down the rule that one engine host may be live at a time, since hosts share static state
 * such as Engine and Screen. Hosts and BadStarts supply factories, so a host is constructed inside
 * the test and a refusal can be caught there. Disposal frees the place, which is why each test
 * releases its hosts before another can start.
 */
namespace StepOff.Platform.Tests.Hosting;

public sealed class EngineHostTests
{
    public static TheoryData<string, Func<EngineHost>> Hosts => new()
    {
        { "headless", () => new HeadlessHost() },
        { "bare", () => new EngineHost(320, 480) },
    };

    [Theory]
    [MemberData(nameof(Hosts))]
    public void A_second_live_host_is_refused_and_the_first_keeps_its_scene(string kind, Func<EngineHost> start)
    {
        using var first = new HeadlessHost();
        var kept = new GameObject("kept");
        var e = Assert.Throws<InvalidOperationException>(() => start());
        Assert.Contains("HeadlessHost is still running", e.Message, StringComparison.Ordinal);
        Assert.False(kept.IsDestroyed, $"a refused {kind} host wiped the live one's scene");
        Assert.Contains(kept, Engine.Objects);
    }

    [Fact]
    public void A_host_once_disposed_makes_room_for_the_next_and_takes_its_scene_along()
    {
        var first = new HeadlessHost();
        new GameObject("left behind");
        first.Dispose();
        // The second Dispose must do nothing, neither throw nor disturb the emptied engine checked
        // next.
        first.Dispose();
        Assert.False(EngineHost.IsRunning);
        Assert.Equal(0, Engine.ObjectCount);

        using var second = new EngineHost(200, 300, seed: 7);
        Assert.True(EngineHost.IsRunning);
        Assert.Equal((200, 300), (Screen.width, Screen.height));
    }

    public static TheoryData<string, Func<HeadlessHost>> BadStarts => new()
    {
        { "no frame time", () => new HeadlessHost(frameTime: 0) },
        { "a blank data folder", () => new HeadlessHost(dataDirectory: " ") },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_host_that_cannot_start_leaves_no_host_live(string what, Func<HeadlessHost> start)
    {
        Assert.ThrowsAny<ArgumentException>(() => start());
        Assert.False(EngineHost.IsRunning, $"{what} left a host live");
        // Constructing another host is the stronger check: it would throw if the failed start
        // still held the place.
        using var next = new HeadlessHost();
    }

    [Fact]
    public void A_reset_asked_of_a_disposed_host_is_refused()
    {
        var host = new HeadlessHost();
        host.Dispose();
        using var next = new HeadlessHost();
        var kept = new GameObject("kept");
        // The old host must not reach through the shared engine and wipe the scene that now
        // belongs to next.
        Assert.Throws<ObjectDisposedException>(host.ResetEngine);
        Assert.False(kept.IsDestroyed);
    }
}
