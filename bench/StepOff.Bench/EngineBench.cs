namespace StepOff.Bench;

static class EngineBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("the engine benchmark is not written yet");
        return 1;
    }
}
