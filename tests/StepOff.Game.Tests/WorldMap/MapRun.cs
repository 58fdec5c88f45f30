using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Testing;
using StepOff.WorldMap;

namespace StepOff.Game.Tests.WorldMap;

/// <summary>Starts the real game so that its first screen after start-up is the world map at a given progress.</summary>
static class MapRun
{
    public const string Entered = "WM: world ";

    /// <summary>
    /// A returning player at (<paramref name="world"/>, <paramref name="lastCleared"/>), through
    /// auto-load; the welcome-back treasure is left by its continue, which enters the map. World 0 with nothing cleared is
    /// a new player, who plays at once without the map, so such cases use another world.
    /// </summary>
    public static GameHarness At(int world, int lastCleared, Action<GameHarness>? beforeMap = null)
    {
        var g = new GameHarness(options: new LaunchOptions { autoLoad = (world, lastCleared + 1) });
        if (beforeMap != null)
        {
            // the game scene follows the loading scene; the map is entered a second after it starts
            g.StepUntil(() => WorldMng.ins, 2f, "the game scene");
            beforeMap(g);
        }
        g.ContinuePastTreasure();
        g.StepUntil(() => g.CountLog(Entered) > 0, 5f, "the map being entered");
        return g;
    }

    public static float EnteredAt(GameHarness g) => g.TimeOf(Entered);

    public static WorldMng Wm => WorldMng.ins;

    /// <summary>The active button of level index <paramref name="k"/>.</summary>
    public static LevelButton Button(int k) => WorldMng.ins.lt_levelButtonsACTIVE[k];

    public static Color Body(LevelButton b) => b.rndrs[0].material.baseColor;
    public static Color Rim(LevelButton b) => b.rndrs[1].material.baseColor;

    public static ProgressBinary Progress => GameMng.ins.pbActive;

    /// <summary>Where the walker's nose points, flattened onto the ground.</summary>
    public static Vector3 Facing(World_FootUnit wfu)
    {
        var f = wfu.transform.forward;
        return Vector3.Normalize(new Vector3(f.X, 0, f.Z));
    }

    public static Vector3 Towards(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return Vector3.Normalize(new Vector3(d.X, 0, d.Z));
    }
}
