namespace StepOff.Platform;

/// <summary>
/// The skeletal animation controller as far as the game uses it: a root-motion switch and a speed.
/// Our clips are played by <see cref="Animation"/>, which writes local poses only and simulates no
/// root motion, so neither setting changes what is drawn.
/// </summary>
public sealed class Animator : Behaviour
{
    public bool applyRootMotion { get; set; } = true;
    public float speed { get; set; } = 1f;
}
