using StepOff.Flow;
using StepOff.Framework;
using StepOff.Game.Tests.Framework;
using StepOff.Persistence;
using StepOff.Rewards;
using StepOff.Store;

namespace StepOff.Game.Tests.Store;

/// <summary>The store with the window changed while it is open: its cards and its return button where they are drawn.</summary>
public class StoreOnResizeTests
{
    static Rect Corners(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var b = new Bounds(c[0], Vector3.Zero);
        for (int i = 1; i < 4; i++) b.Encapsulate(c[i]);
        return OnScreen.Of(ZovUIMng.ins.camUI, b);
    }

    [Theory]
    [InlineData(300, 2000, 1280, 720)]
    [InlineData(1280, 720, 300, 2000)]
    [InlineData(2048, 2048, 540, 960)]
    public void A_shoe_is_bought_and_the_store_left_by_taps_after_the_window_changed_twice(int w1, int h1, int w2, int h2)
    {
        using var game = new GameHarness(dev: false, beforeStart: () => ProgressSave.saveProgress(0, -1, 300));
        game.StartPlaying();
        Screen.SetSize(w1, h1);
        game.Step(2);
        game.TapObject(GameMng.ins.cldr_StoreBtn.name);
        game.StepUntil(() => StoreMng.ins.isActive, 2f, "the store taking taps");
        Screen.SetSize(w2, h2);
        game.Step(2);

        var store = StoreMng.ins;
        var done = store.cldr_ReturnToPlay;
        var doneRect = OnScreen.Of(ZovUIMng.ins.camUI, done.bounds);
        OnScreen.Inside(OnScreen.Frame, doneRect, "return button");
        // the label's box is the button's, raised a little for the button's shadow: its sides
        // and its middle lie on the button
        var label = Corners(done.GetComponentInChildren<Text>()!.rectTransform);
        OnScreen.Inside(doneRect, new Rect(label.x, label.center.Y, label.width, 0), "DONE");
        // the first row of cards, whole and side by side
        var cards = new Rect[3];
        for (int i = 0; i < 3; i++)
        {
            cards[i] = Corners((RectTransform)store.lt_units[i].transform);
            OnScreen.Inside(OnScreen.Frame, cards[i], store.lt_units[i].name);
        }
        OnScreen.Apart(cards[0], cards[1], "first and second card");
        OnScreen.Apart(cards[1], cards[2], "second and third card");

        game.TapObject("StoreUnit:1");
        Assert.True(store.lt_units[1].isOwned);
        Assert.Equal(200, CoinMng.ins.i_bank);
        game.TapObject("StoreReturnBtn");
        Assert.Equal(ActiveMng.GamePlay, GameMng.ins.activeMng);
    }
}
