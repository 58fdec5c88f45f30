/*
 * Checks that a component whose marked fields are unset is refused before its Awake runs. Nested
 * components add their names to the shared list woke as they wake, so an empty list after a
 * failure proves the check came first. BuildManager lays out a scene that can lack its pool, its
 * template or the template's body. The tests boot such scenes through a HeadlessHost, or build and
 * activate units during play, and compare the exact error text. Because woke and lastMade are
 * static, a test clears woke before it builds anything.
 */
namespace StepOff.Platform.Tests.Core;

public class RequiredFieldsTests
{
    static readonly List<string> woke = new();

    abstract class PoolOwner : MonoBehaviour
    {
        [SceneField] public Transform? tf_pool;
    }

    /// <summary>A manager whose Awake reads its fields at once, as the game's managers do.</summary>
    sealed class Manager : PoolOwner
    {
        [SceneField] public Template<Unit>? pf_unit;

        /// <summary>
        /// The name goes into the list before the fields are used. If the check came too late, the
        /// test would find "mng" in woke as well as a different exception.
        /// </summary>
        protected override void Awake()
        {
            woke.Add(name);
            pf_unit!.Instantiate(tf_pool!);
        }
    }

    sealed class Unit : MonoBehaviour
    {
        [TemplateField] public GameObject? gm_body;

        protected override void Awake()
        {
            woke.Add(name);
            // Needs gm_body at once, and leaves a trace: a body found switched off shows that this
            // Awake ran with its field set.
            gm_body!.SetActive(false);
        }
    }

    sealed class Plain : MonoBehaviour
    {
        protected override void Awake() => woke.Add(name);
    }

    sealed class MarkedNumber : MonoBehaviour
    {
        [SceneField] public int i_count = 1;
    }

    sealed class MarkedTwice : MonoBehaviour
    {
        [SceneField, TemplateField] public GameObject? gm_twice;
    }

    /// <summary>
    /// Set inside the template's build function, so a test can still reach a unit whose Instantiate
    /// threw and returned nothing.
    /// </summary>
    static Unit? lastMade;

    /// <summary>
    /// The build function runs at each Instantiate, not here. With setBody false it returns a unit
    /// whose gm_body is still null, which is the fault the tests look for.
    /// </summary>
    static Template<Unit> UnitTemplate(bool setBody) => new("unit", parent =>
    {
        var u = lastMade = GameObject.Create("unit", parent).AddComponent<Unit>();
        if (setBody) u.gm_body = GameObject.Create("body", u.transform);
        return u;
    });

    /// <summary>
    /// Plain comes first on purpose: it has no marked field, so only a check of the whole scene
    /// ahead of the first Awake can keep it out of woke. A false flag leaves the matching field
    /// null.
    /// </summary>
    static void BuildManager(bool setPool, bool setTemplate, bool templateSetsBody)
    {
        new GameObject("first").AddComponent<Plain>();
        var m = new GameObject("mng").AddComponent<Manager>();
        if (setPool) m.tf_pool = new GameObject("pool").transform;
        if (setTemplate) m.pf_unit = UnitTemplate(templateSetsBody);
        // a template built by the scene builder itself, checked with the scene
        UnitTemplate(templateSetsBody).Instantiate(null);
    }

    /// <summary>
    /// A null expectation means the scene must boot. Two unset fields give one message with a line
    /// for each, in the order tf_pool, pf_unit. In the last row the manager is complete, but it
    /// never wakes to build its own unit, so only the unit made by the scene builder is reported.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, null)]
    [InlineData(false, true, true, "Manager on 'mng': scene field tf_pool is not set")]
    [InlineData(true, false, true, "Manager on 'mng': scene field pf_unit is not set")]
    [InlineData(false, false, true, "Manager on 'mng': scene field tf_pool is not set\nManager on 'mng': scene field pf_unit is not set")]
    [InlineData(true, true, false, "Unit on 'unit': template field gm_body is not set")]
    public void A_scene_with_a_field_left_unset_fails_to_build_before_anything_in_it_wakes(
        bool setPool, bool setTemplate, bool templateSetsBody, string? expected)
    {
        using var host = new HeadlessHost();
        woke.Clear();
        host.RegisterScene(0, "level", () => BuildManager(setPool, setTemplate, templateSetsBody));

        if (expected == null)
        {
            host.Boot(0);
            // the manager's own unit wakes inside its Awake, during the scene's wake
            Assert.Equal(new[] { "first", "mng", "unit", "unit" }, woke);
            return;
        }
        var e = Assert.Throws<InvalidOperationException>(() => host.Boot(0));
        Assert.Equal(expected, e.Message);
        // the check came first: not even the component before the faulty one woke
        Assert.Empty(woke);
    }

    [Fact]
    public void A_template_made_during_play_without_its_field_is_refused_and_the_next_one_wakes_as_usual()
    {
        using var host = new HeadlessHost();
        woke.Clear();
        host.RegisterScene(0, "empty", () => { });
        host.Boot(0);
        // One frame passes first, so the template below is built during play and not as part of
        // the scene's build.
        host.Step();

        var e = Assert.Throws<InvalidOperationException>(() => UnitTemplate(false).Instantiate(null));
        Assert.Equal("Unit on 'unit': template field gm_body is not set", e.Message);
        Assert.Empty(woke);
        // it stays refused: woken later by activation, it is checked again
        var refused = lastMade!.gameObject;
        // The unit never woke, so switching its object off and on makes the engine try to wake it
        // again, and the second attempt must meet the same check.
        refused.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => refused.SetActive(true));
        Assert.Empty(woke);
        EngineObject.Destroy(refused);

        // the refused build left nothing waiting that a later one would wake
        var made = UnitTemplate(true).Instantiate(null);
        Assert.Equal(new[] { "unit" }, woke);
        Assert.False(made.gm_body!.activeSelf);
    }

    [Fact]
    public void A_component_that_sleeps_through_its_build_is_checked_when_it_first_wakes()
    {
        using var host = new HeadlessHost();
        woke.Clear();
        Unit sleeper = null!;
        host.RegisterScene(0, "level", () =>
        {
            var holder = new GameObject("holder");
            holder.SetActive(false);
            // The parent is already inactive when the component is added, so the unit does not
            // wake here and its empty gm_body goes unnoticed for now.
            sleeper = GameObject.Create("unit", holder.transform).AddComponent<Unit>();
        });

        // asleep it needs nothing, so the scene builds
        host.Boot(0);
        Assert.Empty(woke);

        // Activating the parent is what first wakes the unit, so the exception comes out of this
        // SetActive call and not out of Boot.
        var e = Assert.Throws<InvalidOperationException>(() => sleeper.transform.parent!.gameObject.SetActive(true));
        Assert.Equal("Unit on 'unit': template field gm_body is not set", e.Message);
        Assert.Empty(woke);
    }

    /// <summary>
    /// Both components have a value in the marked field, 1 or the object itself, so the refusal can
    /// only be about the mark and not about an unset field.
    /// </summary>
    [Theory]
    [InlineData(typeof(MarkedNumber), "MarkedNumber.i_count is marked a scene field, but its type Int32 is a value, never empty")]
    [InlineData(typeof(MarkedTwice), "MarkedTwice.gm_twice is marked both a scene field and a template field")]
    public void A_mark_that_cannot_be_checked_is_refused_by_name(Type type, string expected)
    {
        using var host = new HeadlessHost();
        host.RegisterScene(0, "level", () =>
        {
            var go = new GameObject("marked");
            if (type == typeof(MarkedNumber)) go.AddComponent<MarkedNumber>();
            else go.AddComponent<MarkedTwice>().gm_twice = go;
        });
        var e = Assert.Throws<InvalidOperationException>(() => host.Boot(0));
        // Only the start of the message is compared, so text after the expected part may change
        // freely.
        Assert.StartsWith(expected, e.Message);
    }
}
