/*
 * Drives the texture cycle on two shoes in a headless host and checks which pictures it asks for,
 * when, and under what file names. Rig builds the shoes and the component and, if asked, installs
 * a saver that records each request without writing a picture. Without that saver the capture
 * fails with a warning, and the cycle must still go on to its last texture.
 */
using StepOff.Devtools;

namespace StepOff.Game.Tests.Devtools;

public class CycleAndCaptureTests
{
    sealed record Shot(string file, float time, string worn);

    /// <summary>
    /// Owns the host, so each test disposes the rig to end it. With no textures given, the cycle
    /// gets an empty array.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost host = new(frameTime: 0.05f);
        public readonly List<Shot> shots = [];
        public readonly MeshRenderer[] shoes;
        public readonly CycleAndCapture cycle;

        public Rig(bool canCapture, params string[] textures)
        {
            shoes = new MeshRenderer[2];
            var shared = new Material("upper");
            for (int i = 0; i < shoes.Length; i++)
            {
                shoes[i] = new GameObject("shoe " + i).AddComponent<MeshRenderer>();
                shoes[i].sharedMaterial = shared;
            }
            // the saver notes what the shoes wore when the frame was drawn
            if (canCapture)
            {
                ScreenCapture.UseSaver(p =>
                {
                    // Read at the moment of saving, so a picture taken before the new texture was
                    // on both shoes would show the old name here.
                    shots.Add(new Shot(p, Time.time, string.Join(" + ", shoes.Select(s => s.material.baseMap?.name ?? "none"))));
                    return true;
                });
            }
            // The shoes and textures are assigned inside the deferred build, so they are in place
            // before the component starts.
            cycle = Engine.BuildDeferred(() =>
            {
                var c = new GameObject("CycleAndCapture").AddComponent<CycleAndCapture>();
                c.mrShoes = shoes;
                c.tx_shoes = [.. textures.Select(t => new Texture2D(4, 4, t))];
                return c;
            });
        }

        public string Folder => Path.Combine(host.dataDirectory, "screengrabs");

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void Three_textures_give_three_pictures_half_a_second_apart_each_named_by_the_texture_every_shoe_wears()
    {
        using var rig = new Rig(true, "Cherry Solid", "Sailor Stripes", "Lemon Dots");

        // Long enough for a fourth picture to turn up if the cycle failed to stop after the last
        // texture.
        rig.host.StepSeconds(3f);

        Assert.Equal(
            new[] { "Cherry Solid", "Sailor Stripes", "Lemon Dots" }.Select(t => Path.Combine(rig.Folder, "shoe " + t + ".png")),
            rig.shots.Select(s => s.file));
        Assert.Equal(
            ["Cherry Solid + Cherry Solid", "Sailor Stripes + Sailor Stripes", "Lemon Dots + Lemon Dots"],
            rig.shots.Select(s => s.worn));
        // Starts at 1 because each gap needs a shot before it; three shots give two gaps.
        for (int i = 1; i < rig.shots.Count; i++) Assert.Equal(0.5f, rig.shots[i].time - rig.shots[i - 1].time, 3);
    }

    [Fact]
    public void No_textures_no_pictures()
    {
        using var rig = new Rig(true);
        rig.host.StepSeconds(2f);
        Assert.Empty(rig.shots);
    }

    /// <summary>
    /// Dots and slashes each become an underscore, so the six characters of "../../" give six of
    /// them, and an empty name gets a word of its own.
    /// </summary>
    [Theory]
    [InlineData("../../escape", "shoe ______escape.png")]
    [InlineData("a/b\\c", "shoe a_b_c.png")]
    [InlineData("", "shoe unnamed.png")]
    public void A_texture_name_never_takes_a_picture_out_of_its_folder(string texture, string file)
    {
        using var rig = new Rig(true, texture);
        rig.host.StepSeconds(1f);
        var shot = Assert.Single(rig.shots);
        Assert.Equal(Path.Combine(rig.Folder, file), shot.file);
    }

    [Fact]
    public void In_a_host_without_a_screen_each_picture_ends_in_a_warning_and_the_cycle_runs_on()
    {
        using var rig = new Rig(false, "Cherry Solid", "Sailor Stripes");
        rig.host.StepSeconds(2f);
        Assert.Equal(2, rig.host.CountLog("screen capture: not available (the headless host draws no frames)"));
        Assert.Equal("Sailor Stripes", rig.shoes[1].material.baseMap!.name);
        // The folder itself may exist, as long as it holds no file.
        Assert.False(Directory.Exists(rig.Folder) && Directory.EnumerateFiles(rig.Folder).Any());
    }
}
