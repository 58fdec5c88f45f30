/*
 * Checks when trigger and collision callbacks fire, using Listener components that write each call
 * into a list. Tests place boxes through the shared physics fixture, move or remove them directly,
 * then step the host, because contacts are found during steps and not at the moment of the change.
 * Comparing whole lists catches repeated or missing calls as well as wrong ones. The last test
 * checks that unchanged overlaps cost no allocation.
 */
using static StepOff.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace StepOff.Platform.Tests.PhysicsTests;

public class ContactTests
{
    /// <summary>Records every contact call as "kind:other".</summary>
    sealed class Listener : MonoBehaviour
    {
        public readonly List<string> events = new();
        protected internal override void OnTriggerEnter(Collider other) => events.Add("trigger+:" + other.name);
        protected internal override void OnTriggerExit(Collider other) => events.Add("trigger-:" + other.name);
        protected internal override void OnCollisionEnter(Collision c) => events.Add("collision+:" + c.collider.name);
        protected internal override void OnCollisionExit(Collision c) => events.Add("collision-:" + c.collider.name);
    }

    sealed class Bystander : MonoBehaviour { }

    /// <summary>
    /// Starts the unit boxes with centres 5 apart, a gap of 4, so no contact exists until a test
    /// moves b. Each side gets its own listener, because enter and exit are reported to both.
    /// </summary>
    static (BoxCollider a, Listener la, BoxCollider b, Listener lb) Pair(bool aTrigger, bool bTrigger)
    {
        var a = Box("a", Vector3.Zero, Vector3.One);
        a.isTrigger = aTrigger;
        var la = a.gameObject.AddComponent<Listener>();
        var b = Box("b", new Vector3(5, 0, 0), Vector3.One);
        b.isTrigger = bTrigger;
        var lb = b.gameObject.AddComponent<Listener>();
        return (a, la, b, lb);
    }

    [Theory]
    [InlineData(true, false, "trigger")]
    [InlineData(false, true, "trigger")]
    [InlineData(true, true, "trigger")]
    [InlineData(false, false, "collision")]
    public void Enter_and_exit_reach_both_sides_once_each(bool aTrigger, bool bTrigger, string kind)
    {
        using var host = new HeadlessHost();
        var (_, la, b, lb) = Pair(aTrigger, bTrigger);
        host.Step(5);
        Assert.Empty(la.events);

        // Half widths add up to 1, so centres 0.8 apart overlap by 0.2. Ten steps of steady
        // overlap must still give a single enter.
        b.transform.position = new Vector3(0.8f, 0, 0);
        host.Step(10);
        Assert.Equal(new[] { kind + "+:b" }, la.events);
        Assert.Equal(new[] { kind + "+:a" }, lb.events);

        // At 3 apart the gap is 2, so the contact ends; the lists keep the earlier enter to show
        // the order.
        b.transform.position = new Vector3(3, 0, 0);
        host.Step(10);
        Assert.Equal(new[] { kind + "+:b", kind + "-:b" }, la.events);
        Assert.Equal(new[] { kind + "+:a", kind + "-:a" }, lb.events);
    }

    public enum Ending { Disabled, Deactivated, Destroyed }

    [Theory]
    [InlineData(Ending.Disabled)]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.Destroyed)]
    public void A_contact_ends_when_the_other_collider_goes(Ending how)
    {
        using var host = new HeadlessHost();
        var (_, la, b, lb) = Pair(true, false);
        b.transform.position = new Vector3(0.5f, 0, 0);
        host.Step(3);
        Assert.Equal(new[] { "trigger+:b" }, la.events);

        switch (how)
        {
            case Ending.Disabled: b.enabled = false; break;
            case Ending.Deactivated: b.gameObject.SetActive(false); break;
            case Ending.Destroyed: EngineObject.Destroy(b.gameObject); break;
        }
        host.Step(3);
        // The surviving side must hear the exit however b went, or it would go on believing that
        // something is inside it.
        Assert.Equal(new[] { "trigger+:b", "trigger-:b" }, la.events);
        // a disabled collider's object is still live and hears the end; a gone object does not
        Assert.Equal(how == Ending.Disabled ? new[] { "trigger+:a", "trigger-:a" } : new[] { "trigger+:a" }, lb.events);

        if (how == Ending.Disabled)
        {
            // Enabling b where it still overlaps counts as a new contact, so a second enter
            // follows the exit.
            b.enabled = true;
            host.Step(3);
            Assert.Equal(new[] { "trigger+:b", "trigger-:b", "trigger+:b" }, la.events);
        }
    }

    [Fact]
    public void A_collider_without_handlers_still_touches_a_listener()
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 1, 4));
        zone.isTrigger = true;
        var listener = zone.gameObject.AddComponent<Listener>();
        // Spans 0.5 to 1.5 in x and z, well inside the zone's -2 to 2. Its object has only a
        // Bystander, so the contact must be found for the zone's listener alone.
        var plain = Box("plain", new Vector3(1, 0, 1), Vector3.One);
        plain.gameObject.AddComponent<Bystander>();
        // colliders of one object never touch each other
        zone.gameObject.AddComponent<SphereCollider>().center = new Vector3(-1.5f, 0, -1.5f);

        host.Step(3);
        Assert.Equal(new[] { "trigger+:plain" }, listener.events);
    }

    [Fact]
    public void Steady_overlaps_allocate_nothing_per_step()
    {
        using var host = new HeadlessHost();
        var listeners = new List<Listener>();
        for (int i = 0; i < 10; i++)
        {
            // Neighbours stand 0.5 apart and are 1 wide, so the triggers overlap one another as
            // well as the boxes added below.
            var c = Box("l" + i, new Vector3(i * 0.5f, 0, 0), Vector3.One);
            c.isTrigger = true;
            listeners.Add(c.gameObject.AddComponent<Listener>());
        }
        // Integer division makes ten rows of ten: i = 37 gives x = 3.5 and z = 9. The row at z = 0
        // overlaps the triggers; the others stand clear.
        for (int i = 0; i < 100; i++) Box("c" + i, new Vector3(i % 10 * 0.5f, 0, i / 10 * 3f), Vector3.One);
        // Lets the enter calls, which grow the event lists, happen before allocation is measured.
        host.Step(10);
        int before = listeners[0].events.Count;
        Assert.True(before > 0);

        Assert.Equal(0, Allocations.LeastOf(3, () => host.Step(200)));
        // An unchanged count shows that the overlaps persisted without being reported again.
        Assert.Equal(before, listeners[0].events.Count);
    }
}
