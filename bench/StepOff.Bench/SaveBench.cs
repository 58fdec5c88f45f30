namespace StepOff.Bench;

static class SaveBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("the save benchmark is not written yet");
        return 1;
    }
}
