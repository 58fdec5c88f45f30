using StepOff.Board;

namespace StepOff.Game.Tests.Board;

public class FootReactionTests
{
    /// <summary>
    /// Maps the names in the test data to calls. Each call makes a new Sequence for the given foot,
    /// and an unknown name throws instead of passing quietly.
    /// </summary>
    static Sequence Reaction(FootUnit fu, string reaction) => reaction switch
    {
        "collision" => fu.ienum_animateCollision(),
        "kick ball" => fu.ienum_animateKickBall(),
        "kick box" => fu.ienum_animateKickBOX(),
        "bumped into" => fu.ienum_bumpedInto(),
        _ => throw new ArgumentOutOfRangeException(nameof(reaction), reaction, null),
    };

    [Theory]
    [InlineData("collision", "foot bump", 1f, 1, false)]
    [InlineData("kick ball", "foot kick", 0.35f, 0, true)]
    [InlineData("kick box", "foot kick", 0.35f, 0, false)]
    [InlineData("bumped into", "foot raise left", 0.35f, 0, false)]
    public void Each_reaction_plays_its_clip_waits_its_time_then_stops_or_walks_on(string reaction, string clip, float wait, int livesLost, bool walksOn)
    {
        using var rig = new BoardRig();
        // the foot at (0, 0) faces up, off the board: a walk on is a free step
        rig.Load("B^ .. R^");
        var fu = rig.Foot(0, 0);
        int lives = BoardRig.LivesLeft;

        fu.StartSequence(Reaction(fu, reaction));
        float t0 = rig.Now;
        // No frame has passed since StartSequence, so the clip and the lost life must come from
        // the part that runs immediately.
        Assert.Equal(clip, fu.pam.clipInUse!.name);
        Assert.Equal(lives - livesLost, BoardRig.LivesLeft);

        var end = walksOn ? fu.clipMove : fu.clipIdle;
        Assert.True(rig.StepUntil(() => fu.pam.clipInUse == end, 2f), $"{reaction} never ended");
        // The wait may not end early, beyond a millisecond of rounding, and may run over by up to
        // two frames at 60 a second, since the end is seen only on a frame.
        Assert.InRange(rig.Now - t0, wait - 1e-3f, wait + 2 / 60f);
        Assert.Equal(walksOn, fu.isMoving);
        // a foot that stops can be tapped again; one that walks on cannot be tapped or seen
        Assert.Equal(!walksOn, fu.cldr.enabled);
        Assert.Equal(lives - livesLost, BoardRig.LivesLeft);
    }

    [Fact]
    public void A_second_bump_while_the_first_still_plays_leaves_the_first_ending_on_time()
    {
        using var rig = new BoardRig();
        rig.Load("B^ .. R^");
        var fu = rig.Foot(0, 0);
        int lives = BoardRig.LivesLeft;
        fu.StartSequence(fu.ienum_animateCollision());
        float t0 = rig.Now;
        rig.StepSeconds(0.5f);
        fu.StartSequence(fu.ienum_animateCollision());
        // Each bump costs its own life when it starts, even while another is still playing.
        Assert.Equal(lives - 2, BoardRig.LivesLeft);

        Assert.True(rig.StepUntil(() => fu.pam.clipInUse == fu.clipIdle, 2f));
        Assert.InRange(rig.Now - t0, 1f - 1e-3f, 1f + 2 / 60f);
        // the second one ends a second after it began, taking the foot's idle clip up again
        fu.fnc_changeAnimationTo(AnimationTypes.TakeDamage);
        Assert.True(rig.StepUntil(() => fu.pam.clipInUse == fu.clipIdle, 2f));
        Assert.InRange(rig.Now - t0, 1.5f - 1e-3f, 1.5f + 2 / 60f);
    }

    [Theory]
    [InlineData("collision")]
    [InlineData("kick ball")]
    [InlineData("kick box")]
    [InlineData("bumped into")]
    public void A_reaction_that_reaches_a_pooled_unit_plays_nothing(string reaction)
    {
        using var rig = new BoardRig();
        rig.Load("B^ .. R^");
        var fu = rig.Foot(0, 0);
        rig.Clean();
        // Read after the clean, so the comparison below covers only what the reaction does.
        int lives = BoardRig.LivesLeft;
        // parked, but still active: the reaction does start on it
        Assert.True(fu.gameObject.activeInHierarchy);
        var parked = fu.transform.position;

        fu.StartSequence(Reaction(fu, reaction));
        // Longer than the longest wait of 1 s, so a late ending would also have shown itself.
        rig.StepSeconds(1.5f);
        Assert.Same(fu.clipIdle, fu.pam.clipInUse);
        Assert.Equal(lives, BoardRig.LivesLeft);
        Assert.False(fu.isMoving);
        Assert.False(fu.cldr.enabled);
        Assert.Equal(parked, fu.transform.position);
    }
}

public class FootFirstUseTests
{
    [Fact]
    public void A_foot_just_laid_out_starts_its_first_reaction_and_clip_without_allocating()
    {
        using var rig = new BoardRig();
        rig.Load("B^ .. R^", ".. .. ..", "R^ .. B^");
        static AnimationClip[] ClipsOf(FootUnit fu) => [fu.clipMove, fu.clipKickBall, fu.clipTakeDamage, fu.clipRaiseFoot[0], fu.clipRaiseFoot[1], fu.clipIdle];
        // a second use of a foot would find its reactions made already, so each measured round
        // takes a foot of its own that has not been used yet
        var fresh = new Queue<(FootUnit foot, AnimationClip[] clips)>();
        foreach (var fu in new[] { rig.Foot(0, 0), rig.Foot(0, 2), rig.Foot(2, 2) }) fresh.Enqueue((fu, ClipsOf(fu)));
        // warm the calls themselves on another foot, so only a foot's first use is measured
        var other = rig.Foot(2, 0);
        other.ienum_animateCollision();
        foreach (var (_, clips) in fresh)
            foreach (var c in clips) other.pam.playback.Play(c);

        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            var (fu, clips) = fresh.Dequeue();
            fu.ienum_animateCollision();
            fu.ienum_animateKickBall();
            fu.ienum_animateKickBOX();
            fu.ienum_bumpedInto();
            foreach (var c in clips) fu.pam.playback.Play(c);
        }));
    }
}
