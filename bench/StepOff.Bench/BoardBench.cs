namespace StepOff.Bench;

static class BoardBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("the board benchmark is not written yet");
        return 1;
    }
}
