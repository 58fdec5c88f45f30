/*
 * Runs two development helpers in a headless host and judges them by their log lines and the
 * stored level. TEST_extents logs a sprite's bounds and the screen's width over height. TestSave,
 * on its key, reads the level, raises it and stores it, spread over two seconds, so those tests
 * step time past each stage. The host must exist before any object is created.
 */
using StepOff.Devtools;

namespace StepOff.Game.Tests.Devtools;

public class DevProbeTests
{
    /// <summary>
    /// The 200 by 100 pixel sprite at 100 pixels per unit is 2 by 1 units. The probe's fields are
    /// set within the deferred build because its start already logs the bounds.
    /// </summary>
    static TEST_extents Probe(bool isActive)
    {
        var sr = new GameObject("box").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(new Texture2D(200, 100, "box"), 100f);
        sr.transform.position = new Vector3(1, 2, 0);
        return Engine.BuildDeferred(() =>
        {
            var p = new GameObject("TEST_extents").AddComponent<TEST_extents>();
            p.srThis = sr;
            p.isActive = isActive;
            return p;
        });
    }

    [Theory]
    [InlineData(false, 1)]
    // the start, then each of the five frames
    [InlineData(true, 6)]
    public void The_extents_probe_logs_once_at_start_and_then_in_every_frame_only_while_on(bool isActive, int times)
    {
        using var host = new HeadlessHost();
        Probe(isActive);
        host.Step(5);

        var bounds = new Bounds(new Vector3(1, 2, 0), new Vector3(2, 1, 0));
        Assert.Equal(times, host.CountLog("TEST: EXTENTS: bounds = " + bounds));
        Assert.Equal(times, host.CountLog("TEST: EXTENTS: extents = " + new Vector3(1, 0.5f, 0)));
    }

    /// <summary>
    /// The factor is 100 * w / h: 540 / 960 gives 56.25, logged as 56. The ties are 100 / 800,
    /// where 12.5 goes down to 12, and 300 / 800, where 37.5 goes up to 38.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 56)]
    [InlineData(1080, 1920, 56)]
    [InlineData(600, 800, 75)]
    // halves go to the even neighbour
    [InlineData(100, 800, 12)]
    [InlineData(300, 800, 38)]
    public void The_screen_factor_is_logged_in_hundredths_of_width_over_height_halves_to_even(int w, int h, int hundredths)
    {
        using var host = new HeadlessHost(width: w, height: h);
        var probe = Probe(false);
        probe.calcScale();
        Assert.Equal(1, host.CountLog("CDC: ---- SCREEN RES FACTOR = " + hundredths));
        // The count matches part of a line, so 12 would also be found in 125; the line's end rules
        // that out.
        Assert.EndsWith("SCREEN RES FACTOR = " + hundredths, host.Log[^1]);
    }

    [Fact]
    public void One_key_release_reads_the_level_raises_it_a_second_later_and_stores_it_two_seconds_after_the_key()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        PlayerPrefs.SetInt(TestSave.crntLevelKey, 4);
        new GameObject("TestSave").AddComponent<TestSave>();
        host.Step();

        host.Key(TestSave.saveKey);
        host.Step();
        float released = Time.time;
        host.StepSeconds(1.9f);
        // At 1.9 s the level has been raised to 5 but not stored, so the store still holds 4. The
        // next 0.2 s cross the two-second mark.
        Assert.Equal(4, PlayerPrefs.GetInt("crntLevel"));
        host.StepSeconds(0.2f);

        Assert.Equal(5, PlayerPrefs.GetInt("crntLevel"));
        Assert.Equal(released + 1f, TimeOf(host, "set: 5"), 2);
        Assert.Equal(released + 2f, TimeOf(host, "save: 5"), 2);
        Assert.Equal(released, TimeOf(host, "get: 4"), 2);

        // kept in the data directory, so a new run of the store reads it back
        PlayerPrefsReload(host);
        Assert.Equal(5, PlayerPrefs.GetInt("crntLevel"));
    }

    /// <summary>
    /// A missing level reads as 0 and is raised to 1; 2.2 s is long enough for the store to follow.
    /// </summary>
    [Fact]
    public void Without_a_stored_level_the_first_release_stores_1()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        new GameObject("TestSave").AddComponent<TestSave>();
        host.Key(TestSave.saveKey);
        host.StepSeconds(2.2f);
        Assert.Equal(1, host.CountLog("get: 0"));
        Assert.Equal(1, PlayerPrefs.GetInt("crntLevel"));
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.P)]
    public void The_keys_that_resume_a_development_pause_leave_the_stored_level_alone(KeyCode resumeKey)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        PlayerPrefs.SetInt(TestSave.crntLevelKey, 4);
        new GameObject("TestSave").AddComponent<TestSave>();
        host.Key(resumeKey);
        host.StepSeconds(2.2f);
        // The wait outlasts a whole save, so a key that had started one would have left 5.
        Assert.Equal(0, host.CountLog("get: 4"));
        Assert.Equal(4, PlayerPrefs.GetInt("crntLevel"));
    }

    /// <summary>
    /// Reads the time between the brackets that open a log line, so "[1.05] set: 5" gives 1.05. The
    /// first line ending in the text counts, and First throws if there is none.
    /// </summary>
    static float TimeOf(HeadlessHost host, string text)
    {
        var line = host.Log.First(l => l.EndsWith("] " + text, StringComparison.Ordinal));
        return float.Parse(line[1..line.IndexOf(']')], System.Globalization.CultureInfo.InvariantCulture);
    }

    static void PlayerPrefsReload(HeadlessHost host)
    {
        // a host reset forgets what the store holds in memory; the file stays
        var dir = Application.persistentDataPath;
        host.ResetEngine();
        // Put back after the reset so that the next read looks in the same directory.
        Application.persistentDataPath = dir;
    }
}
