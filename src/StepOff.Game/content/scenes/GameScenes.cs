namespace StepOff.Content.Scenes;

/// <summary>
/// The game's two scenes by build index, and the launch switches the program hands to them.
/// </summary>
public static class GameScenes
{
    public const int LoadingIndex = 0, GameIndex = 1;

    // development switches from the command line; the game manager takes them over (and clears
    // all but the treasure switch on a device build)
    public static bool isDeleteAllData { get; set; }
    public static bool isRecordingVideo { get; set; }
    public static bool isAutoLoadWorldLevel { get; set; }
    public static int i_autoLoadWorld { get; set; }
    public static int i_autoLoadLevel { get; set; }
    public static bool isLoadTreasureScene { get; set; }

    public static void Register()
    {
        SceneManager.RegisterScene(LoadingIndex, "Loading", LoadingScene.Build);
        SceneManager.RegisterScene(GameIndex, "Game", BuildGameScene);
    }

    /// <summary>Scene 1: every manager of the game.</summary>
    public static void BuildGameScene() => GameScene.Build();
}
