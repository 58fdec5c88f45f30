using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Flow;

namespace StepOff.Testing;

/// <summary>
/// The least of the game the lives, coins and hand need around them: a game manager and a board
/// manager that are never woken (their objects stay inactive), so they hold state and take calls
/// without starting the game or building a board.
/// </summary>
static class StandIns
{
    public static GameMng GameMng()
    {
        var go = new GameObject("GameMng");
        go.SetActive(false);
        var gm = go.AddComponent<GameMng>();
        gm.activeMng = ActiveMng.GamePlay;
        StepOff.Flow.GameMng.ins = gm;
        return gm;
    }

    /// <summary>A sleeping board manager holding the tutorial hand, so a failed round can withdraw it.</summary>
    public static FootMng FootMngWithHand(Transform root)
    {
        var go = new GameObject("FootMng");
        go.SetActive(false);
        var fm = go.AddComponent<FootMng>();
        FootMng.ins = fm;
        HandScene.Build(root, fm);
        return fm;
    }

    /// <summary>A foot that is only a name and a place: nothing of it runs.</summary>
    public static FootUnit Foot(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = position;
        return go.AddComponent<FootUnit>();
    }

    public static Camera OrthoCamera(string name, Vector3 position, float size = 5f)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.transform.position = position;
        cam.orthographic = true;
        cam.orthographicSize = size;
        return cam;
    }
}
