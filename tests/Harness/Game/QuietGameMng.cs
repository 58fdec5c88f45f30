using StepOff.Flow;

namespace StepOff.Testing;

/// <summary>A game manager that holds its switches and takes the board's reports, without the start-up sequence or the loading scene.</summary>
sealed class QuietGameMng : GameMng
{
    protected override void Awake() => ins = this;
    protected override void Start() { }
}
