/*
 * Runs the whole program on its shoe-capture scene and checks the pictures and log it leaves in a
 * temp folder of the test's own. The list of designs, golden one last, gives the expected file
 * names and the order in which pictures and log times are compared with their neighbours.
 */
using System.Globalization;
using StepOff.Content.Art.Textures;

namespace StepOff.Tests.TestScenes;

[Collection(WindowCollection.Name)]
public sealed class ShoeCaptureTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-capture-" + Guid.NewGuid().ToString("N"));

    public ShoeCaptureTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open must not turn a finished test into a failure, so an IOException
        // here is dropped.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void Shoe_capture_writes_one_real_picture_per_design_named_by_it_half_a_second_apart()
    {
        string data = Path.Combine(dir, "data"), log = Path.Combine(dir, "capture.log");
        // The run has to outlast the last picture: ten designs, for instance, spread over 4.5 s
        // from first to last.
        var (code, stdout, stderr) = ProgramRun.Run([
            "--data-dir", data, "--fixed-step", "--size", "360x640", "--test-scene", "shoe-capture", "--exit-after", "7", "--log", log,
        ]);
        Assert.True(code == 0, $"exit status {code}: {stderr}\n{stdout}");

        var designs = ShoeDesigns.Names.Append(ShoeDesigns.GoldenName).ToArray();
        var folder = Path.Combine(data, "screengrabs");
        var expected = designs.Select(d => "shoe " + d + ".png").Order(StringComparer.Ordinal);
        // GetFiles promises no order, so both sides are sorted the same way. Equality also refuses
        // extra files.
        Assert.Equal(expected, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        var pictures = new List<uint[]>();
        foreach (var d in designs)
        {
            var (w, h, pixels) = Png.Read(Path.Combine(folder, "shoe " + d + ".png"));
            Assert.Equal((360, 640), (w, h));
            Assert.True(pixels.Distinct().Count() >= 64, $"the picture of {d} is flat");
            pictures.Add(pixels);
        }
        // each picture wears its own design, not the one before
        for (int i = 1; i < pictures.Count; i++)
            Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[i - 1]), $"{designs[i]} looks like {designs[i - 1]}");

        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.Contains("error:", StringComparison.Ordinal));
        var times = designs.Select(d => TimeOf(lines, "screenshot " + Path.Combine(folder, "shoe " + d + ".png"))).ToArray();
        // Both values are rounded to two decimals, so a gap of 0.498 still passes.
        for (int i = 1; i < times.Length; i++) Assert.Equal(0.5, times[i] - times[i - 1], 2);
    }

    static double TimeOf(string[] lines, string text)
    {
        // Single throws unless exactly one line ends with the text, so a picture logged twice
        // fails too.
        var line = lines.Single(l => l.EndsWith(text, StringComparison.Ordinal));
        // "[   0.517] host: screenshot ..."
        return double.Parse(line[1..line.IndexOf(']')], CultureInfo.InvariantCulture);
    }
}
