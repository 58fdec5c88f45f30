/*
 * Dresses a foot and picks its clip, all on request from the rest of the unit and from the board
 * manager. Placing a foot sets shoe and tile colours from its grid node and then the idle clip;
 * placing a plain tile sets tile colours only. The walk and the reactions then switch clips, and a
 * store event re-textures the shoes of active feet. Textures, colours and the walk's clip speed
 * are read from the managers at each call.
 */
using StepOff.Flow;
using StepOff.Store;

namespace StepOff.Board;

/// <summary>A foot's looks: which clip it plays at which speed, which shoe it wears, what colours its tile has.</summary>
public partial class FootUnit
{
    public const string BaseMap = "_BaseMap";
    public const string BaseColor = "_BaseColor";
    public const string ColorDim = "_ColorDim";

    /// <summary>
    /// Every case that starts a clip also sets its speed, so no speed carries over from the clip
    /// before. Move re-reads f_aSpeed from the board but uses the unit's own f_globalSpeedFactor,
    /// copied at placement: with the defaults, 1.0 * 1.4 = 1.4.
    /// </summary>
    public void fnc_changeAnimationTo(AnimationTypes animType)
    {
        switch (animType)
        {
            case AnimationTypes.Idle:
                pam.playClip(clipIdle, true);
                pam.setClipSpeed(8f);
                break;
            case AnimationTypes.Move:
                f_aSpeed = FootMng.ins.f_aSpeed;
                pam.playClip(clipMove, false);
                pam.setClipSpeed(f_aSpeed * f_globalSpeedFactor);
                break;
            case AnimationTypes.TakeDamage:
                pam.playClip(clipTakeDamage, false);
                pam.setClipSpeed(1.5f);
                break;
            case AnimationTypes.BumpedLeft:
                pam.playClip(RaiseFootClip(0), true);
                pam.setClipSpeed(1f);
                break;
            case AnimationTypes.BumpedRight:
                pam.playClip(RaiseFootClip(1), true);
                pam.setClipSpeed(0.25f);
                break;
            case AnimationTypes.KickBall:
                pam.playClip(clipKickBall, false);
                pam.setClipSpeed(1f);
                break;
            default:
                // turning has no clip; the request leaves the current one playing
                break;
        }
    }

    /// <summary>
    /// PrepareClips accepts a short array, so a missing clip surfaces only here, at the first bump
    /// that needs it.
    /// </summary>
    AnimationClip RaiseFootClip(int i)
    {
        if (clipRaiseFoot == null || clipRaiseFoot.Length <= i)
            throw new InvalidOperationException($"FootUnit on '{name}': clipRaiseFoot needs at least {i + 1} clips, has {clipRaiseFoot?.Length ?? 0}");
        return clipRaiseFoot[i];
    }

    /// <summary>Shoe in use worn by a node's colour: red, yellow and green pick theirs, anything else the first.</summary>
    public static int ShoeIndex(GridNode.NodeColor color)
    {
        // Colour values 1 to 3 are their own shoe index; 0, or 4 and up, gives shoe 0.
        int c = (int)color;
        return c >= 1 && c <= 3 ? c : 0;
    }

    public void fnc_setRndrColor_viaNode(GridNode node)
    {
        var gm = GameMng.ins;
        // A bonus level comes first: the node's colour and the recording mode are both ignored.
        if (gm.isBonusLevelActive)
        {
            SetShoeTexture(FootMng.ins.tx_goldenShoe);
            fnc_setColorOfTile(true);
            return;
        }
        int i = ShoeIndex(node.nodeColor);
        var tx = gm.isRecordingVideo
            ? StoreMng.ins.lt_txShoesInGame[Random.Range(0, 4)]
            : StoreMng.ins.vfn_getTextureForGameShoe(i);
        SetShoeTexture(tx);
        fnc_setColorOfTile(false);
    }

    public void fnc_setRndrColor_viaStoreEvents()
    {
        var node = gridNode_assigned;
        if (node == null) return;
        SetShoeTexture(StoreMng.ins.vfn_getTextureForGameShoe(ShoeIndex(node.nodeColor)));
    }

    void SetShoeTexture(Texture2D? tx)
    {
        for (int i = 0; i < mr_shoes.Length; i++) mr_shoes[i].material.SetTexture(BaseMap, tx);
    }

    public void fnc_setColorOfTile(bool isBonusLevel)
    {
        var pairs = FootMng.ins.cTileColorPairs;
        // initAs_Tile passes false, so plain tiles take entry 0 even in a bonus level, which needs
        // a second entry for its feet.
        int which = isBonusLevel ? 1 : 0;
        if (pairs == null || pairs.Length <= which)
            throw new InvalidOperationException($"FootMng.cTileColorPairs needs a pair for {(isBonusLevel ? "bonus" : "normal")} levels at entry {which}, has {pairs?.Length ?? 0} entries");
        var pair = pairs[which].c_pair;
        if (pair == null || pair.Length < 2)
            throw new InvalidOperationException($"tile colour pair {which} ('{pairs[which].name}') needs two colours, has {pair?.Length ?? 0}");
        var m = rndrTile.material;
        m.SetColor(BaseColor, pair[0]);
        m.SetColor(ColorDim, pair[1]);
    }
}
