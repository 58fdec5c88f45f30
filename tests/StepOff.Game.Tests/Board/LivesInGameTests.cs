/*
 * Checks the hearts and the bump pop-up in the running game, through its real cameras and round
 * flow. One test looks at the level that is up after the start; the other loads a board with a
 * single life and follows one tap from the bump through the failed round to the clean-up.
 */
using StepOff.Board;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Testing;

namespace StepOff.Game.Tests.Board;

public sealed class LivesInGameTests : IDisposable
{
    readonly GameHarness game = InGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_hearts_of_a_level_show_in_the_hud_under_the_level_text()
    {
        var cam = ZovUIMng.ins.camUI;
        float levelText = cam.WorldToViewportPoint(GameMng.ins.tmp_levelDisplay.transform.position).Y;
        Assert.NotEmpty(LivesMng.ins.lt_unitsActive);
        foreach (var lu in LivesMng.ins.lt_unitsActive)
        {
            var heart = lu.sr_Alive;
            Assert.True(heart.isActiveAndEnabled);
            Assert.True(InGame.Seen(heart.gameObject.layer, heart.transform.position), $"no camera shows the heart at {heart.transform.position}");
            var v = cam.WorldToViewportPoint(heart.transform.position);
            // Viewport height runs from 0 at the bottom to 1 at the top, so the hearts must be in
            // the upper 40 percent but not above the level text.
            Assert.InRange(v.Y, 0.6f, levelText);
        }
    }

    [Fact]
    public void Bumping_with_the_last_life_fails_the_round_with_a_pop_up_over_the_foot()
    {
        // The two feet face each other across one empty cell, so the tapped one is bound to bump.
        InGame.Load(game, 1, "B> .. R<", ".. .. ..");
        Assert.Single(LivesMng.ins.lt_unitsActive);

        game.TapCell(0, 0);
        game.StepUntil(() => GameMng.ins.activeMng == ActiveMng.ERS, 3f, "the round failing");

        Assert.False(LivesMng.ins.lt_unitsActive[0].isAlive);
        Assert.True(LivesMng.ins.lt_unitsActive[0].sr_Dead.enabled);
        var pop = Assert.Single(LivesMng.ins.gameObject.GetComponentsInChildren<LivesInGameUnit>(), u => u.srOL.enabled);
        Assert.True(InGame.Seen(pop.srOL.gameObject.layer, pop.srOL.transform.position), "no board camera shows the pop-up");
        // the failed round is cleaned up by the round flow a second later: the hearts go back
        game.StepSeconds(1.5f);
        Assert.Empty(LivesMng.ins.lt_unitsActive);
    }
}
