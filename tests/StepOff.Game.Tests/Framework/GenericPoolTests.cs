/*
 * Exercises GenericPool through its two public lists, the waiting units in pool and the units in
 * use in activeList. Rig builds a host, a parent and a pool whose template names its units "unit
 * a", "unit b" and so on, so a test can compare order and membership as a string of letters. The
 * tests move units with CreatePool, GetUnit, ReturnUnit and UpdatePool, then check that each unit
 * sits in the right list and that its activation agrees. PoolUnit can also join the pool from its
 * own Awake, through a static field that Rig clears on disposal.
 */
using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

public class GenericPoolTests
{
    sealed class PoolUnit : MonoBehaviour
    {
        /// <summary>When set, every new unit puts itself into this pool while it wakes, as the coins do.</summary>
        public static GenericPool<PoolUnit>? joinOnWake;

        /// <summary>
        /// With the field null this does nothing, so only a test that sets it gets units that list
        /// themselves.
        /// </summary>
        protected override void Awake() => joinOnWake?.UpdatePool(this, true);
    }

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order written, so the host is up before the next line
        /// creates a GameObject.
        /// </summary>
        public readonly HeadlessHost host = new();
        public readonly Transform parent = new GameObject("pool parent").transform;
        public readonly GenericPool<PoolUnit> pool;
        /// <summary>
        /// Counts the units built so far and gives the next letter: 0 makes "unit a", 1 makes "unit
        /// b".
        /// </summary>
        int made;

        public Rig(string template = "fit")
        {
            // Any name other than "fit" and "unfit", such as "none", gives a null template, which
            // stands for a prefab that was not assigned.
            Template<GameObject>? prefab = template switch
            {
                "fit" => new("unit", p =>
                {
                    var go = GameObject.Create("unit " + (char)('a' + made++), p);
                    go.AddComponent<PoolUnit>();
                    return go;
                }),
                // an object with children but none of them the unit
                "unfit" => new("not a unit", p =>
                {
                    var go = GameObject.Create("not a unit", p);
                    GameObject.Create("child", go.transform);
                    return go;
                }),
                _ => null,
            };
            pool = new GenericPool<PoolUnit>(prefab, parent);
        }

        /// <summary>
        /// Takes the last character of each name and keeps the list's order, so "unit b", "unit a"
        /// reads "b a" and a unit listed twice shows its letter twice.
        /// </summary>
        public string Letters(List<PoolUnit> list) => string.Join(" ", list.Select(u => u.name[^1..]));

        /// <summary>
        /// Single throws if the unit is in neither list or in both, so the lookup also checks that
        /// the lists do not share it.
        /// </summary>
        public PoolUnit Unit(char letter) => pool.pool.Concat(pool.activeList).Single(u => u.name == "unit " + letter);

        public void Dispose()
        {
            // The field is static and outlives the rig; left set, it would send units of a later
            // test into this pool.
            PoolUnit.joinOnWake = null;
            host.Dispose();
        }
    }

    [Fact]
    public void Taking_from_an_empty_pool_makes_one_new_unit_in_use_and_active_under_the_pool_s_parent()
    {
        using var rig = new Rig();
        var unit = rig.pool.GetUnit();

        Assert.NotNull(unit);
        Assert.True(unit.gameObject.activeSelf);
        Assert.Same(rig.parent, unit.transform.parent);
        Assert.Empty(rig.pool.pool);
        Assert.Equal([unit], rig.pool.activeList);
    }

    [Fact]
    public void Units_made_ahead_wait_deactivated_and_are_taken_from_the_front()
    {
        using var rig = new Rig();
        rig.pool.CreatePool(3);
        Assert.Equal("a b c", rig.Letters(rig.pool.pool));
        Assert.All(rig.pool.pool, u => Assert.False(u.gameObject.activeSelf));

        var first = rig.pool.GetUnit()!;

        Assert.Equal("unit a", first.name);
        Assert.Equal("b c", rig.Letters(rig.pool.pool));
        Assert.Equal("a", rig.Letters(rig.pool.activeList));
        Assert.True(first.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("none", "error: Prefab is not assigned to the pool.")]
    [InlineData("unfit", "error: The prefab does not have the required component.")]
    public void A_missing_or_unfit_template_makes_nothing_leaves_nothing_behind_and_says_so(string template, string line)
    {
        using var rig = new Rig(template);
        // Counted once the rig is built, so the pool's parent is in the baseline. The unfit
        // template creates an object and a child on each try, and both must be gone again for the
        // count to match.
        int objects = Engine.ObjectCount;

        rig.pool.CreatePool(2);
        var taken = rig.pool.GetUnit();

        Assert.Null(taken);
        Assert.Equal(objects, Engine.ObjectCount);
        Assert.Equal(0, rig.parent.childCount);
        Assert.Empty(rig.pool.pool);
        Assert.Empty(rig.pool.activeList);
        // two made ahead and the one the take tried
        Assert.Equal(3, rig.host.CountLog(line));
    }

    /// <summary>
    /// The first and third rows ask for the list the unit is already in, and its place must not
    /// change. The other two really move it, and it joins the back of its new list: a goes behind c
    /// in the pool, and c goes behind a and b in use.
    /// </summary>
    [Theory]
    // a b c made, a and b taken; then one move of one unit
    [InlineData('c', true, "c", "a b")]
    [InlineData('a', true, "c a", "b")]
    [InlineData('b', false, "c", "a b")]
    [InlineData('c', false, "", "a b c")]
    public void A_move_is_idempotent_and_a_unit_s_activation_follows_its_list(char letter, bool addToPool, string pooled, string inUse)
    {
        using var rig = new Rig();
        rig.pool.CreatePool(3);
        rig.pool.GetUnit();
        rig.pool.GetUnit();
        var unit = rig.Unit(letter);

        // The same move is made twice on purpose: a second entry would show up as "c a a" instead
        // of "c a".
        rig.pool.UpdatePool(unit, addToPool);
        rig.pool.UpdatePool(unit, addToPool);

        Assert.Equal(pooled, rig.Letters(rig.pool.pool));
        Assert.Equal(inUse, rig.Letters(rig.pool.activeList));
        foreach (var u in rig.pool.pool) Assert.False(u.gameObject.activeSelf, u.name);
        foreach (var u in rig.pool.activeList) Assert.True(u.gameObject.activeSelf, u.name);
    }

    [Fact]
    public void A_returned_unit_goes_to_the_back_of_the_pool_deactivated()
    {
        using var rig = new Rig();
        rig.pool.CreatePool(2);
        var a = rig.pool.GetUnit()!;

        // With a taken, only b is waiting, so the return makes "b a" and b would be the next one
        // out.
        rig.pool.ReturnUnit(a);

        Assert.Equal("b a", rig.Letters(rig.pool.pool));
        Assert.Empty(rig.pool.activeList);
        Assert.False(a.gameObject.activeSelf);
    }

    [Fact]
    public void A_unit_that_puts_itself_into_the_pool_while_it_wakes_is_listed_once()
    {
        using var rig = new Rig();
        PoolUnit.joinOnWake = rig.pool;

        // Each unit is offered to the pool by its own Awake as well as by CreatePool, so double
        // listing would put more than three letters in the string.
        rig.pool.CreatePool(3);

        Assert.Equal("a b c", rig.Letters(rig.pool.pool));
        Assert.All(rig.pool.pool, u => Assert.False(u.gameObject.activeSelf));
    }
}
