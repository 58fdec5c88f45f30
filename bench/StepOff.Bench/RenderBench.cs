/*
 * Measures nothing: it only prints a notice to standard error and returns 1.
 */
namespace StepOff.Bench;

static class RenderBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("the render benchmark is not written yet");
        return 1;
    }
}
