/*
 * Plays the hand through the running game: a level is loaded, the hand is awaited, the foot under
 * it is tapped, and the hand has to come back on a different foot. The hand counts as shown
 * whenever it is away from its parking position.
 */
using StepOff.Board;
using StepOff.Game.Tests.Board;
using StepOff.Testing;

namespace StepOff.Game.Tests.Board;

public sealed class HandInGameTests : IDisposable
{
    readonly GameHarness game = InGame.Start();

    public void Dispose() => game.Dispose();

    static bool Shown => FootMng.ins.tf_instructionsHand.position != FootMng.handParkedAt;

    [Fact]
    public void A_new_player_sees_the_hand_on_a_free_foot_a_tap_takes_it_away_and_it_comes_back_on_another()
    {
        InGame.Load(game, 3, "B^ R^", ".. ..");
        game.StepUntil(() => Shown, 1.2f, "the hand showing");
        var fm = FootMng.ins;
        // Single fails unless exactly one active foot stands at the hand's position.
        var on = fm.lt_unitsActive.Single(f => f.transform.position == fm.tf_instructionsHand.position);
        foreach (var r in fm.tf_instructionsHand.gameObject.GetComponentsInChildren<MeshRenderer>())
            Assert.True(InGame.Seen(r.gameObject.layer, r.bounds.center), $"no board camera shows the hand's {r.name}");

        game.TapCell(on.xy.x, on.xy.z);

        Assert.True(on.isMoving);
        game.StepUntil(() => Shown, 1.3f, "the hand coming back");
        Assert.NotEqual(on.transform.position, fm.tf_instructionsHand.position);
        Assert.True(fm.pamHand.isPointing);
    }
}
