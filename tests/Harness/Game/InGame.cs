using StepOff.Board;
using StepOff.Flow;

namespace StepOff.Testing;

/// <summary>The real game open on a level of the test's own, put on the board the way the round flow does it.</summary>
static class InGame
{
    public static GameHarness Start()
    {
        var game = new GameHarness();
        game.StartPlaying();
        return game;
    }

    /// <summary>A level from grid rows with <paramref name="lives"/> lives, on the board in place of whatever is there.</summary>
    public static void Load(GameHarness game, int lives, params string[] rows) => Load(game, TestLevels.Make(lives, rows));

    /// <summary>Cleans the board, builds <paramref name="lc"/> and opens play as the round flow does, and lets a frame pass.</summary>
    public static void Load(GameHarness game, LevelConfig lc)
    {
        GameMng.ins.CLEAN_MNGS();
        GameMng.ins.RETURN_worldMngLoadLevel(lc);
        GameMng.ins.RETURN_WorldFootHasReachedNextLevel();
        game.Step();
    }

    /// <summary>Some enabled camera draws <paramref name="layer"/> and sees <paramref name="world"/> inside its view and clip range.</summary>
    public static bool Seen(int layer, Vector3 world)
    {
        var cams = new List<Camera>();
        Camera.GetAllCameras(cams);
        foreach (var cam in cams)
        {
            if (!cam.isActiveAndEnabled || (cam.cullingMask & (1 << layer)) == 0) continue;
            var v = cam.WorldToViewportPoint(world);
            if (v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1 && v.Z >= cam.nearClipPlane && v.Z <= cam.farClipPlane) return true;
        }
        return false;
    }
}
