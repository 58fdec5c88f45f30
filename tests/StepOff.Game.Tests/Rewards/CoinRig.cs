using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

/// <summary>The coin bank with its HUD text and icon, a progress record to write into, and nothing else.</summary>
sealed class CoinRig : IDisposable
{
    public readonly HeadlessHost host;
    public readonly GameMng gm;
    public readonly CoinMng coins;
    public readonly TextMesh bankText;
    public readonly Transform hudIcon;

    public static readonly Vector3 HudIconAt = new(2.4f, 4.2f, 0);

    public CoinRig(bool isMobile = true, bool withRecord = true, int seed = 1)
    {
        host = new HeadlessHost(seed: seed);
        SceneParts.InstallGame();
        // Set before the bank is built and stepped, because a run that is not mobile starts with a
        // thousand extra coins.
        LoadingMng.isMobile = isMobile;
        gm = StandIns.GameMng();
        // Without a record the bank has nowhere to save its total, and only its number and text
        // change.
        if (withRecord) gm.pbActive = new ProgressBinary(0, -1, 0);
        var root = new GameObject("root").transform;
        bankText = GameObject.Create("CoinBank", root).AddComponent<TextMesh>();
        hudIcon = GameObject.Create("CoinIcon", root).transform;
        hudIcon.position = HudIconAt;
        coins = CoinScene.Build(root, bankText, hudIcon);
    }

    public int CountFlying(string name)
    {
        int n = 0;
        foreach (var c in coins.lt_unitsACTIVE) n += c.name == name ? 1 : 0;
        return n;
    }

    public void Dispose()
    {
        LoadingMng.isMobile = false;
        host.Dispose();
    }
}
