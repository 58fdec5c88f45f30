namespace StepOff.Platform;

/// <summary>Scenes by build index. A scene is a builder that creates its objects in code.</summary>
public static class SceneManager
{
    static readonly Dictionary<int, (string name, Action build)> scenes = new();
    static int? pending;
    internal static int activeIndex = -1;

    public static int sceneCountInBuildSettings => scenes.Count;

    /// <summary>Scenes loaded so far; a host compares it across a frame to see that one was built in it.</summary>
    public static int loadCount { get; private set; }

    public static void RegisterScene(int buildIndex, string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene '{name}' needs a build index of 0 or more");
        scenes[buildIndex] = (name, build);
    }

    public static Scene GetActiveScene() => new(activeIndex, scenes.TryGetValue(activeIndex, out var s) ? s.name : "");

    /// <summary>Replaces the current scene at the start of the next frame; kept objects survive.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex} (there are {scenes.Count})");
        pending = buildIndex;
    }

    /// <summary>Replaces the current scene now. Hosts use it for the first scene.</summary>
    public static void LoadSceneNow(int buildIndex)
    {
        if (!scenes.TryGetValue(buildIndex, out var s))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene has build index {buildIndex} (there are {scenes.Count})");
        pending = null;
        Engine.UnloadSceneObjects();
        activeIndex = buildIndex;
        Engine.BeginDeferAwake();
        try
        {
            s.build();
        }
        finally
        {
            Engine.EndDeferAwake();
        }
        loadCount++;
        Debug.Log($"scene {buildIndex} '{s.name}' loaded");
    }

    internal static void ProcessPendingLoad()
    {
        if (pending is int i) LoadSceneNow(i);
    }

    internal static void Reset()
    {
        scenes.Clear();
        pending = null;
        activeIndex = -1;
        loadCount = 0;
    }
}
