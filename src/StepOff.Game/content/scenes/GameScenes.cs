namespace StepOff.Content.Scenes;

/// <summary>The game's two scenes by build index.</summary>
public static class GameScenes
{
    public const int LoadingIndex = 0, GameIndex = 1;

    /// <summary>Registers both scenes; the game scene takes its launch options from <paramref name="options"/>.</summary>
    public static void Register(LaunchOptions options)
    {
        SceneManager.RegisterScene(LoadingIndex, "Loading", LoadingScene.Build);
        SceneManager.RegisterScene(GameIndex, "Game", () => GameScene.Build(options));
    }
}
