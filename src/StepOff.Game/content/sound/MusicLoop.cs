namespace StepOff.Content.Sound;

/// <summary>
/// The music: four bars at 120 beats a minute (8 s) that loop without a seam - a plucked bass,
/// a small bell melody and a soft shaker, quiet under the effects.
/// </summary>
public static class MusicLoop
{
    const float Beat = 0.5f;

    // semitones from A4 per half beat; int.MinValue rests
    const int R = int.MinValue;
    static readonly int[] Melody =
    [
        3, R, 7, R, 10, R, 7, 8,   10, R, 12, R, 10, R, 7, R,
        5, R, 8, R, 12, R, 10, 8,  7, R, 3, R, 5, R, R, R,
    ];
    static readonly int[] Bass = [-21, -14, -16, -11, -23, -16, -21, -14, -19, -14, -16, -11, -21, -16, -14, -21];

    public static AudioClip Make()
    {
        var s = new Synth(Beat * 16, seed: 40, loop: true);
        for (int i = 0; i < Melody.Length; i++)
        {
            if (Melody[i] == R) continue;
            s.Note(i * Beat / 2, 0.35f, Melody[i], 0.32f, Wave.Bell, 0.12f);
        }
        for (int i = 0; i < Bass.Length; i++)
            s.Note(i * Beat, 0.45f, Bass[i], 0.45f, Wave.Triangle, 0.16f);
        // the shaker on the off-beats
        for (int i = 0; i < 16; i++)
            s.Noise(i * Beat + Beat / 2, 0.06f, 0.08f, 9000, 4000, 0.004f, 0.02f);
        return new AudioClip("Music", s.Normalised(0.7f), s.rate, maxVoices: 1, minInterval: 0f, pitchVariation: 0f, gain: 0.4f);
    }
}
