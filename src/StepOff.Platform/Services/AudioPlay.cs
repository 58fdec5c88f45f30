namespace StepOff.Platform;

/// <summary>
/// One thing the audio service did: an effect started, the music started (or, with no clip,
/// stopped), at a real time in seconds, with the gain and pitch it was given after the volumes.
/// </summary>
public readonly record struct AudioPlay(AudioClip? clip, double time, float gain, float pitch, bool isMusic);
