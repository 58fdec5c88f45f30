/*
 * Checks that CldrUnit passes the contacts of its own object on as events that carry the other
 * side. Each test builds two box colliders in a headless host, then moves the second by setting
 * its position and steps the host so that the physics can notice the change. The host has to exist
 * before the objects and has to be stepped after each move, or no contact is worked out.
 */
using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

public class ColliderRelayTests
{
    [Theory]
    [InlineData(true, "trigger entered by other|trigger left by other")]
    [InlineData(false, "collision began with other|collision ended with other")]
    public void The_relay_passes_its_object_s_contacts_on_with_the_other_side(bool isTrigger, string expected)
    {
        using var host = new HeadlessHost();
        var relayGo = new GameObject("relay");
        var box = relayGo.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        box.isTrigger = isTrigger;
        var relay = relayGo.AddComponent<CldrUnit>();
        relay.cldr = box;
        var other = new GameObject("other");
        other.AddComponent<BoxCollider>().size = Vector3.One;
        other.transform.position = new Vector3(5, 0, 0);
        // All four events write into one list, so the expected string also proves that the pair
        // for the other contact kind stayed silent.
        var heard = new List<string>();
        relay.evt_trgEntered += c => heard.Add("trigger entered by " + c.name);
        relay.evt_trgExited += c => heard.Add("trigger left by " + c.name);
        relay.evt_clnEntered += c => heard.Add("collision began with " + c.gameObject.name);
        relay.evt_clnExited += c => heard.Add("collision ended with " + c.gameObject.name);

        // Both boxes are one unit wide: centres 5 apart are clear of each other, and 0.5 apart
        // they overlap by half a unit.
        host.Step(2);
        other.transform.position = new Vector3(0.5f, 0, 0);
        host.Step(3);
        other.transform.position = new Vector3(5, 0, 0);
        host.Step(3);

        Assert.Equal(expected, string.Join("|", heard));
    }

    [Fact]
    public void Contacts_nobody_listens_to_are_let_go()
    {
        using var host = new HeadlessHost();
        var relayGo = new GameObject("relay");
        relayGo.AddComponent<BoxCollider>().isTrigger = true;
        relayGo.AddComponent<CldrUnit>();
        var other = new GameObject("other");
        other.AddComponent<BoxCollider>();
        host.Step(3);
        other.transform.position = new Vector3(5, 0, 0);
        host.Step(3);
        Assert.DoesNotContain(host.Log, l => l.Contains("error", StringComparison.Ordinal));
    }
}
