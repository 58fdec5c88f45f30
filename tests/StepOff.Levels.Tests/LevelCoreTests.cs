using StepOff.Levels;

namespace StepOff.Levels.Tests;

public class LevelCoreTests
{
    public static TheoryData<string> EngineFreeAssemblies => new()
    {
        // the core holding the levels, the rules and the solver
        typeof(LevelSolver).Assembly.GetName().Name!,
        // the level check, which runs on the core alone
        typeof(LevelCheck).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(EngineFreeAssemblies))]
    public void It_references_no_engine_no_game_and_no_Raylib(string assembly)
    {
        var asm = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assembly);

        var refs = asm.GetReferencedAssemblies().Select(r => r.Name!).ToArray();

        Assert.DoesNotContain(refs, r => r is "StepOff.Platform" or "StepOff.Game" or "StepOff" || r.StartsWith("Raylib", StringComparison.Ordinal));
    }
}
