using StepOff.Framework;

namespace StepOff.Content.Sound;

/// <summary>The sound manager of the game scene, holding the bank's clips.</summary>
public static class SoundScene
{
    public static SoundMng Build(Transform root)
    {
        var sm = GameObject.Create("SoundMng", root).AddComponent<SoundMng>();
        sm.effectClips = SoundBank.effects;
        sm.musicClip = SoundBank.music;
        return sm;
    }
}
