/*
 * Checks that a scene part with an empty scene field is refused during boot, with a message naming
 * the manager and the field, before that manager wakes. The part is built inside a registered
 * scene, so the check runs when the host boots it. Each case is a "Manager.field" string that
 * picks the builder, the field to empty and the static to watch.
 */
using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Game.Tests.Board;
using StepOff.Obstacles;
using StepOff.Rewards;
using StepOff.Store;

namespace StepOff.Game.Tests.Content.Scenes;

public class SceneFieldTests
{
    /// <summary>Builds one part of the game scene and empties one of its scene fields; says whether its manager has woken (Awake sets <c>ins</c>).</summary>
    static (MonoBehaviour mng, Func<bool> woke) BuildWithout(string part, Transform root)
    {
        // These statics outlive a test, so one left set by an earlier test would make a manager
        // seem to have woken here.
        FootMng.ins = null!;
        LivesMng.ins = null!;
        ObstaclesMng.ins = null!;
        Alt_OrientationMng.ins = null!;
        CoinMng.ins = null!;
        StoreMng.ins = null!;
        switch (part)
        {
            case "FootMng.gameCam":
                {
                    var fm = BoardScene.Build(root);
                    fm.gameCam = null!;
                    // A delegate and not a value: it has to read the static after the boot has
                    // failed, while at this point the scene is still being built.
                    return (fm, () => FootMng.ins != null);
                }
            case "LivesMng.pf_LIGU":
                {
                    var lives = LivesScene.Build(root, StandIns.OrthoCamera("fxLivesCam", new Vector3(0, 0, -10)));
                    lives.pf_LIGU = null!;
                    return (lives, () => LivesMng.ins != null);
                }
            case "ObstaclesMng.fx_Kick_Explosion":
                {
                    var om = ObstaclesScene.Build(root);
                    om.fx_Kick_Explosion = null!;
                    return (om, () => ObstaclesMng.ins != null);
                }
            case "Alt_OrientationMng.pf_unit":
                {
                    var am = TurningTilesScene.Build(root);
                    am.pf_unit = null!;
                    return (am, () => Alt_OrientationMng.ins != null);
                }
            case "CoinMng.tf_coinsInHUD":
                {
                    // This builder takes its bank text and icon from outside, so bare ones are
                    // made for it; the icon field is then emptied like the others.
                    var coins = CoinScene.Build(root, GameObject.Create("bank", root).AddComponent<TextMesh>(), GameObject.Create("icon", root).transform);
                    coins.tf_coinsInHUD = null!;
                    return (coins, () => CoinMng.ins != null);
                }
            case "StoreMng.scrollRect":
                {
                    var store = StoreScene.Build(root);
                    store.scrollRect = null!;
                    return (store, () => StoreMng.ins != null);
                }
            default:
                // This is not an InvalidOperationException, which the test asks for by exact type,
                // so a misspelt case cannot pass as a refused scene.
                throw new ArgumentOutOfRangeException(nameof(part), part, "no such part");
        }
    }

    [Theory]
    [InlineData("FootMng.gameCam")]
    [InlineData("LivesMng.pf_LIGU")]
    [InlineData("ObstaclesMng.fx_Kick_Explosion")]
    [InlineData("Alt_OrientationMng.pf_unit")]
    [InlineData("CoinMng.tf_coinsInHUD")]
    [InlineData("StoreMng.scrollRect")]
    public void A_game_scene_part_with_a_scene_field_left_empty_fails_to_build_by_name_before_its_manager_wakes(string part)
    {
        using var host = new HeadlessHost();
        SceneParts.InstallGame();
        MonoBehaviour mng = null!;
        Func<bool> woke = null!;
        // The callback runs inside Boot and fills both locals before the refusal is thrown, so
        // they can be read after it.
        host.RegisterScene(1, "part", () => (mng, woke) = BuildWithout(part, new GameObject("root").transform));

        var e = Assert.Throws<InvalidOperationException>(() => host.Boot(1));

        // Splits at the first dot: "FootMng.gameCam" has it at index 7 and gives "FootMng" and
        // "gameCam".
        var (type, field) = (part[..part.IndexOf('.')], part[(part.IndexOf('.') + 1)..]);
        Assert.Equal($"{type} on '{mng.name}': scene field {field} is not set", e.Message);
        Assert.False(woke(), "the manager woke on a scene that was refused");
    }
}
