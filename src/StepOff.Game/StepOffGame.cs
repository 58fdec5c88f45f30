using StepOff.Content.Scenes;

namespace StepOff;

/// <summary>
/// The one way a host takes the game in. The desktop program, the headless game tests and the
/// benchmarks all come through here, so each runs the game as the others do.
/// </summary>
public static class StepOffGame
{
    /// <summary>The scene a host loads first once the game is installed.</summary>
    public const int FirstScene = GameScenes.LoadingIndex;

    /// <summary>
    /// Seeds the random numbers if the options name a seed, defines the game's layers and registers
    /// its scenes, the game scene built with <paramref name="options"/>. Loading
    /// <see cref="FirstScene"/> is left to the host. Installing again in the same run does no harm.
    /// </summary>
    public static void Install(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.seed is int seed) Random.InitState(seed);
        StepOff.Content.Sound.SoundBank.BuildInBackground();
        // the named layers first: every scene builder looks them up
        GameLayers.Define();
        GameScenes.Register(options);
    }
}
