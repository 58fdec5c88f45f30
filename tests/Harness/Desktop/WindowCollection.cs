namespace StepOff.Testing;

/// <summary>Tests that open a window run one at a time: one GL context, one screen.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
