/*
 * Maps a test scene's name to the delegate that builds it. One table feeds the listing, the
 * existence check and the lookup, so a row added there shows up in all three. Names are compared
 * exactly, case included, and the lookup hands the delegate back without running it.
 */
namespace StepOff.Desktop.TestScenes;

/// <summary>The renderer's visual tests: small scenes, each showing one kind of drawing.</summary>
static class TestSceneCatalog
{
    static readonly (string name, string what, Action build)[] Scenes =
    [
        ("materials", "plain, textured, two-tone and outlined meshes", MaterialsScene.Build),
        ("text", "3D and UI text in several sizes, colours and alignments", TextScene.Build),
        ("sprites-lines", "sprites and line renderers", SpritesLinesScene.Build),
        ("particles", "particle systems as billboards", ParticlesScene.Build),
        ("cameras", "an orthographic UI camera over a perspective one, culling masks", CamerasScene.Build),
        ("ui", "an image grid in a scroll view", UiScene.Build),
        ("facing", "every shoe design in its four facings on a 7 x 8 board, through the board camera", FacingScene.Build),
        ("shoe-capture", "every shoe design on three shoes, one picture each in the data directory's screengrabs", ShoeCaptureScene.Build),
        ("sounds", "every sound in turn, named on screen; the mix is written to sounds.wav in the data folder", SoundsScene.Build),
    ];

    public static IEnumerable<string> Names
    {
        get
        {
            // Pads the name to 14 columns so the descriptions line up; a longer name is not cut,
            // it pushes its description right.
            foreach (var s in Scenes) yield return $"{s.name,-14} {s.what}";
        }
    }

    public static bool Has(string name) => Array.FindIndex(Scenes, s => s.name == name) >= 0;

    public static Action Builder(string name)
    {
        int i = Array.FindIndex(Scenes, s => s.name == name);
        // FindIndex gives -1 for an unknown name, which must be caught before it is used as an
        // index.
        if (i < 0) throw new UsageException($"there is no test scene '{name}' (try --test-scene list)");
        return Scenes[i].build;
    }
}
