using System.Globalization;
using StepOff.Flow;
using StepOff.Framework;

namespace StepOff.Rewards;

/// <summary>
/// The coin bank and its HUD text, and a fixed pool of 45 coins: play coins that hop above the
/// cell a foot was tapped on, and reward coins that burst out of a point and fly to the HUD icon.
/// </summary>
public class CoinMng : MonoBehaviour
{
    public const int PoolSize = 45;

    /// <summary>Added once at start in a development run, on top of the saved bank.</summary>
    public const int DevelopmentBonus = 1000;

    public static CoinMng ins = null!;

    // ---- scene ----
    [SceneField] public Template<CoinUnit> pf_coinUnit = null!;

    public List<CoinUnit> lt_unitsPOOL = new(PoolSize);
    public List<CoinUnit> lt_unitsACTIVE = new(PoolSize);

    /// <summary>A generic pool of coins beside the bank's own; only <see cref="runGenericPool"/> takes from it.</summary>
    public readonly GenericPool<CoinUnit> gPool = new();

    /// <summary>Coins owned; 0 until start-up adds the saved bank.</summary>
    public int i_bank;

    // ---- scene ----
    [SceneField] public TextMesh tmp = null!;
    /// <summary>The HUD coin icon that reward coins fly to.</summary>
    [SceneField] public Transform tf_coinsInHUD = null!;

    protected override void Awake()
    {
        ins = this;
        tmp.faceColor = new Color(0, 0, 0, 1);
        fnc_createPOOL();
    }

    protected override void Start()
    {
        // a run off the device starts rich, so the store can be tried out
        if (!LoadingMng.isMobile) updateBank(DevelopmentBonus);
    }

    // ---- the bank ----

    /// <summary>Adds <paramref name="i_added"/> (negative for a purchase), shows the total and writes it into the progress record.</summary>
    public void updateBank(int i_added)
    {
        i_bank += i_added;
        // a new text only when the shown one changes: "1k" stays "1k" for fifty coins
        if (!IsShowing(i_bank)) tmp.text = vfn_sForCoinTotal(i_bank);
        var gm = GameMng.ins;
        if (gm is not null && gm.pbActive is not null) gm.pbActive.i_crntBank = i_bank;
    }

    /// <summary>The bank as the HUD shows it: up to 999 in full, then thousands ("1.5k") and millions ("2.5M") to one decimal.</summary>
    public string vfn_sForCoinTotal(int i_value)
    {
        Span<char> buf = stackalloc char[32];
        var shown = buf[..FormatBank(i_value, buf)];
        // every reading below a million is made once, so coins earned in play allocate nothing
        var table = readings ??= AllReadingsBelowAMillion();
        int at = TableIndex(shown);
        if (at >= 0 && at < table.Length && shown.SequenceEqual(table[at])) return table[at];
        return new string(shown);
    }

    static string[]? readings;

    // 0..999 in full, then the thousands by tenths: "1k", "1.1k" .. "999.9k", "1000k"
    const int KiloTenthsFirst = 10, KiloTenthsLast = 10000;

    static string[] AllReadingsBelowAMillion()
    {
        var table = new string[1000 + KiloTenthsLast - KiloTenthsFirst + 1];
        for (int i = 0; i < 1000; i++) table[i] = i.ToString(CultureInfo.CurrentCulture);
        for (int t = KiloTenthsFirst; t <= KiloTenthsLast; t++)
            table[1000 + t - KiloTenthsFirst] = (t / 10.0).ToString("0.#", CultureInfo.CurrentCulture) + "k";
        return table;
    }

    /// <summary>Where a reading sits in the table, read from its own characters; -1 for one the table lacks.</summary>
    static int TableIndex(ReadOnlySpan<char> shown)
    {
        bool kilo = shown.Length > 0 && shown[^1] == 'k';
        var digits = kilo ? shown[..^1] : shown;
        int whole = 0, tenth = 0, count = 0;
        bool point = false;
        foreach (char c in digits)
        {
            if (c >= '0' && c <= '9')
            {
                if (point) tenth = c - '0';
                else whole = whole * 10 + (c - '0');
                if (++count > 5) return -1;
            }
            else if (!point && kilo) point = true;
            else return -1;
        }
        if (count == 0) return -1;
        if (!kilo) return whole <= 999 ? whole : -1;
        int tenths = whole * 10 + tenth;
        return tenths is >= KiloTenthsFirst and <= KiloTenthsLast ? 1000 + tenths - KiloTenthsFirst : -1;
    }

    /// <summary>Whether the bank text already reads as <paramref name="i_value"/> would.</summary>
    bool IsShowing(int i_value)
    {
        Span<char> buf = stackalloc char[32];
        return buf[..FormatBank(i_value, buf)].SequenceEqual(tmp.text);
    }

    // on the stack, so a coin that leaves the shown text as it was costs nothing
    static int FormatBank(int i_value, Span<char> buf)
    {
        int n;
        if (i_value <= 999)
        {
            i_value.TryFormat(buf, out n, default, CultureInfo.CurrentCulture);
            return n;
        }
        double v = i_value <= 999999 ? i_value / 1000.0 : i_value / 1000000.0;
        v.TryFormat(buf, out n, "0.#", CultureInfo.CurrentCulture);
        buf[n++] = i_value <= 999999 ? 'k' : 'M';
        return n;
    }

    // ---- play coins ----

    /// <summary>Earns one coin in play: the bank grows at once and a coin hops one unit above <paramref name="posTo"/>.</summary>
    public void fnc_runCoinAt(Vector3 posTo)
    {
        var coin = vfn_getUnit();
        if (coin != null)
        {
            UPDATE_POOL(coin, false);
            coin.ENTER_run(posTo);
        }
        else
        {
            // the coin was earned all the same; only its hop is missing
            Debug.Log($"CM: no free coin to show at {posTo}");
        }
        updateBank(1);
        SoundMng.Play(Sfx.Coin);
        // trace: scripted runs count the coins of a round by this line
        Debug.Log($"CM: coin earned at {posTo}, bank {i_bank}");
    }

    /// <summary>Ends every play coin still hopping: its board is going, and it was banked already.</summary>
    public void EndPlayCoins()
    {
        for (int i = lt_unitsACTIVE.Count - 1; i >= 0; i--)
        {
            if (i >= lt_unitsACTIVE.Count) continue;
            var coin = lt_unitsACTIVE[i];
            if (coin.isPlayCoin) coin.EndPlayNow();
        }
    }

    // ---- reward coins ----

    /// <summary>
    /// Pays a reward of <paramref name="i_prize"/> coins as a burst from <paramref name="startPos"/>
    /// towards the HUD icon. When the pool has fewer free coins than the prize, the coins that fly
    /// carry the rest between them, so the whole prize reaches the bank once they have all landed;
    /// with no free coin at all the prize is banked at once. Returns the number of coins flying.
    /// </summary>
    public int ENTER_rewardCoins(Vector3 startPos, int i_prize, bool isOnlyUpperHalf)
    {
        if (i_prize <= 0) return 0;
        int flying = Math.Min(i_prize, lt_unitsPOOL.Count);
        if (flying == 0)
        {
            Debug.Log("CM: no free coin for a reward of " + i_prize + ", banked at once");
            updateBank(i_prize);
            fnc_saveWhenRewardsBanked();
            return 0;
        }
        rewardCoinsFlying += flying;
        int each = i_prize / flying, extra = i_prize % flying;
        for (int i = 0; i < flying; i++)
        {
            var coin = vfn_getUnit()!;
            UPDATE_POOL(coin, false);
            coin.ENTER_ERS(startPos, isOnlyUpperHalf);
            coin.i_value = each + (i < extra ? 1 : 0);
        }
        return flying;
    }

    /// <summary>Reward coins on their way to the bank.</summary>
    public int rewardCoinsFlying;

    /// <summary>A reward coin has reached the HUD: its value is banked, and the last of them has the record saved.</summary>
    public void RewardCoinLanded(int i_value)
    {
        updateBank(i_value);
        if (rewardCoinsFlying > 0) rewardCoinsFlying--;
        if (rewardCoinsFlying == 0) fnc_saveWhenRewardsBanked();
    }

    static void fnc_saveWhenRewardsBanked()
    {
        var gm = GameMng.ins;
        if (gm is not null && gm) gm.SaveAtFrameEnd();
    }

    // ---- pool ----

    public CoinUnit? vfn_getUnit() => TwoListPool.FirstFree(lt_unitsPOOL);

    public void UPDATE_POOL(CoinUnit coin, bool isAddToPool) => TwoListPool.Move(lt_unitsPOOL, lt_unitsACTIVE, coin, isAddToPool);

    public void RETURN_unitCLEANED(CoinUnit coin) => UPDATE_POOL(coin, true);

    // each coin ends itself into the pool while it is created
    public void fnc_createUnit() => pf_coinUnit.Instantiate(transform);

    public void fnc_createPOOL()
    {
        for (int i = 0; i < PoolSize; i++) fnc_createUnit();
    }

    /// <summary>
    /// Takes one coin from the generic pool, made there from the coin template, and drops it. The
    /// coin wakes into the bank's free coins like any other, so it is not lost to the rewards.
    /// </summary>
    public void runGenericPool()
    {
        gPool.prefab ??= new Template<GameObject>(pf_coinUnit.name, parent => pf_coinUnit.Instantiate(parent).gameObject);
        gPool.parentTransform = transform;
        gPool.GetUnit();
    }
}
