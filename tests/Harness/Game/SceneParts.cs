namespace StepOff.Testing;

/// <summary>
/// For rigs that build single parts of the game's scenes by hand instead of the whole game: the
/// game is installed as a host installs it, so the layers the builders look up exist. Its scenes
/// are registered but not loaded; a rig may register its own under the same index.
/// </summary>
public static class SceneParts
{
    public static void InstallGame() => StepOffGame.Install(new LaunchOptions());
}
