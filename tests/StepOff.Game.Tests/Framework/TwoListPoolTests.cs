/*
 * Checks the list operations behind a pool whose units sit either in a free list or in an in-use
 * list. Lists are written as strings of letters, which ListOf turns into units and Letters turns
 * back, so a comparison covers order as well as membership. The units come from one static table,
 * so a letter means the same object in each list, and u is the unit being moved. The later tests
 * cover cleaning, which must cope with lists that change under it, and the absence of allocations.
 */
using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

public class TwoListPoolTests
{
    /// <summary>
    /// Equality is by reference, as nothing overrides it; the name serves only to print a list.
    /// </summary>
    sealed class Unit(string name)
    {
        public override string ToString() => name;
    }

    // units by letter, so a list reads as "a u b"
    static readonly Dictionary<char, Unit> units = "abcu".ToDictionary(c => c, c => new Unit(c.ToString()));

    /// <summary>
    /// Spaces are dropped and an empty string gives an empty list; a letter outside the table
    /// throws.
    /// </summary>
    static List<Unit> ListOf(string letters) => [.. letters.Where(char.IsLetter).Select(c => units[c])];

    static string Letters(List<Unit> list) => string.Join(" ", list);

    [Theory]
    // back to the pool: to the end of the free list, once
    [InlineData("a b", "c u", true, "a b u", "c")]
    [InlineData("a u b", "c", true, "a u b", "c")]
    [InlineData("", "", true, "u", "")]
    // out of the pool: to the end of the in-use list, once
    [InlineData("u a", "b", false, "a", "b u")]
    [InlineData("a", "u b", false, "a", "u b")]
    // a unit listed in both is put right either way
    [InlineData("u a", "b u", true, "u a", "b")]
    [InlineData("u a", "b u", false, "a", "b u")]
    public void A_move_leaves_the_unit_in_exactly_one_list_and_the_others_in_their_order(
        string freeBefore, string inUseBefore, bool isToFree, string freeAfter, string inUseAfter)
    {
        var free = ListOf(freeBefore);
        var inUse = ListOf(inUseBefore);

        // A unit already in the target list keeps its place: with "u a" free and "b u" in use, a
        // move to free leaves "u a" and only strikes u from the other, giving "b".
        TwoListPool.Move(free, inUse, units['u'], isToFree);

        Assert.Equal(freeAfter, Letters(free));
        Assert.Equal(inUseAfter, Letters(inUse));
    }

    [Theory]
    [InlineData("a b", true, "a b u")]
    [InlineData("a u b", true, "a u b")]
    [InlineData("a u b", false, "a b")]
    [InlineData("a b", false, "a b")]
    public void Membership_lists_a_unit_once_or_not_at_all(string before, bool isIn, string after)
    {
        var list = ListOf(before);
        TwoListPool.SetMember(list, units['u'], isIn);
        Assert.Equal(after, Letters(list));
    }

    [Theory]
    [InlineData("a b", "a", "b")]
    [InlineData("", null, "")]
    public void The_first_free_unit_is_taken_from_the_front(string before, string? taken, string after)
    {
        var list = ListOf(before);
        Assert.Equal(taken == null ? null : units[taken[0]], TwoListPool.FirstFree(list));
        // Looking must not remove: the list is unchanged after FirstFree, and only TakeFirst
        // shortens it. On an empty list both give null.
        Assert.Equal(before, Letters(list));

        Assert.Equal(taken == null ? null : units[taken[0]], TwoListPool.TakeFirst(list));
        Assert.Equal(after, Letters(list));
    }

    [Fact]
    public void Cleaning_reaches_every_unit_once_although_each_clean_moves_it_between_the_lists()
    {
        // as a level's clean-up does: every unit parks itself, leaving the list being walked
        var free = ListOf("c");
        var inUse = ListOf("a u b");
        var scratch = new List<Unit>();
        var cleaned = new List<Unit>();

        // The in-use list is passed first, so a, u and b are cleaned before c. Each is appended to
        // the free list as it goes, while c, already there, stays in front: "c a u b". Walking the
        // live lists instead of the scratch copy would skip units or meet them again.
        TwoListPool.CleanAll(scratch, u =>
        {
            cleaned.Add(u);
            TwoListPool.Move(free, inUse, u, true);
        }, inUse, free);

        Assert.Equal("a u b c", Letters(cleaned));
        Assert.Equal("c a u b", Letters(free));
        Assert.Empty(inUse);
        Assert.Empty(scratch);
    }

    [Fact]
    public void A_clean_that_fails_leaves_the_copy_empty_for_the_next_clean_up()
    {
        var scratch = new List<Unit>();
        var inUse = ListOf("a b");

        Assert.Throws<InvalidOperationException>(() =>
            TwoListPool.CleanAll(scratch, static _ => throw new InvalidOperationException("broken unit"), inUse));
        // The exception comes at the first unit, with b not yet reached; a copy left filled would
        // hand old units to the next clean-up.
        Assert.Empty(scratch);

        var cleaned = new List<Unit>();
        TwoListPool.CleanAll(scratch, cleaned.Add, inUse);
        Assert.Equal("a b", Letters(cleaned));
    }

    /// <summary>
    /// Static, so that the counting lambda captures nothing and needs no closure.
    /// </summary>
    static int cleanCalls;

    [Fact]
    public void Moves_and_clean_ups_allocate_nothing()
    {
        // Room for eight with four units in play, so no list has to grow while allocations are
        // measured.
        var free = new List<Unit>(8);
        var inUse = new List<Unit>(8);
        var scratch = new List<Unit>(8);
        var pool = new[] { units['a'], units['b'], units['c'], units['u'] };
        free.AddRange(pool);

        // Ends as it began in membership, with four units free and none in use, so it can be
        // repeated; the order may differ.
        void Round()
        {
            for (int i = 0; i < pool.Length; i++) TwoListPool.Move(free, inUse, TwoListPool.FirstFree(free)!, false);
            TwoListPool.CleanAll(scratch, static u => cleanCalls++, inUse, free);
            for (int i = 0; i < pool.Length; i++) TwoListPool.Move(free, inUse, inUse[^1], true);
            TwoListPool.SetMember(free, pool[0], false);
            TwoListPool.SetMember(free, pool[0], true);
        }

        // An unmeasured round first, because one-time costs such as creating the cached delegate
        // would otherwise count as allocations.
        Round();
        cleanCalls = 0;
        // the thousand rounds may be measured more than once; each time cleans every unit
        int measured = 0;
        long allocated = Allocations.LeastOf(3, () =>
        {
            measured++;
            for (int n = 0; n < 1000; n++) Round();
        });

        Assert.Equal(0, allocated);
        // Each round cleans four units, so a thousand rounds make 4000 for each time the action
        // ran.
        Assert.Equal(measured * 4000, cleanCalls);
        Assert.Equal(4, free.Count);
        Assert.Empty(inUse);
    }
}
