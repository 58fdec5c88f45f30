using StepOff.Content.Levels;
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Store;

namespace StepOff.Game.Tests.Store;

/// <summary>
/// The store as the game scene builds it, with a UI camera, the HUD, the world map and a quiet
/// game manager, headless. <see cref="Enter"/> hands it a progress record as the start-up does.
/// </summary>
sealed class StoreFixture : IDisposable
{
    public readonly HeadlessHost host;
    public StoreMng store = null!;
    public GameMng gm = null!;
    public HudObjects hud = null!;

    public StoreFixture(bool isRecordingVideo = false, string? dataDirectory = null)
    {
        host = new HeadlessHost(dataDirectory);
        SceneParts.InstallGame();
        host.RegisterScene(1, "store", () =>
        {
            var root = new GameObject("root").transform;
            var camGo = GameObject.Create("UICam", root);
            var cam = camGo.AddComponent<Camera>();
            cam.orthographic = true;
            hud = HudScene.Build(root, cam);
            gm = GameObject.Create("GM", root).AddComponent<QuietGameMng>();
            gm.tmp_levelDisplay = hud.tmp_levelDisplay;
            gm.isRecordingVideo = isRecordingVideo;
            store = StoreScene.Build(root, cam);
            // the mystery box dresses and reveals the map's box
            WorldMapScene.Build(root, LevelContent.LoadShipped(), hud);
        });
        host.Boot(1);
        host.Step();
    }

    /// <summary>Hands the record to the store, then lets the frame end so the store closes itself.</summary>
    public ProgressBinary Enter(Dictionary<string, StoreUnitState>? states)
    {
        var pb = new ProgressBinary(0, -1, 0) { dic_storeUnits = states };
        gm.pbActive = pb;
        store.ENTER_PROGRSSSBINARY(pb);
        host.Step();
        return pb;
    }

    /// <summary>Loads the saved record from the data directory and hands it to the store, as a restart does.</summary>
    public ProgressBinary EnterSaved()
    {
        var pb = gm.vfnc_GetSavedData();
        gm.pbActive = pb;
        store.ENTER_PROGRSSSBINARY(pb);
        host.Step();
        return pb;
    }

    public StoreUnit Unit(int i) => store.lt_units[i];

    /// <summary>The shoes in use, oldest first, as "0 3 5".</summary>
    public string InUse => string.Join(" ", store.lt_unitsInUse.Select(u => u.i_index));

    /// <summary>Every unit as owned/in use flags: "TT FF TF ...".</summary>
    public string Units => string.Join(" ", store.lt_units.Select(u => $"{(u.isOwned ? 'T' : 'F')}{(u.isInUse ? 'T' : 'F')}"));

    public int CountLog(string text) => host.CountLog(text);

    public void Dispose() => host.Dispose();

    /// <summary>States "TT0 FF1 ..." as the save file would give them; see <see cref="SaveDir.Store"/>.</summary>
    public static Dictionary<string, StoreUnitState> States(string states) => SaveDir.Store(states);

    public static string Describe(Dictionary<string, StoreUnitState>? d) => SaveDir.Describe(d);
}
