/*
 * Picks a benchmark by the first argument and passes it the rest; its return value becomes the
 * exit code, and a missing or unknown name gives 2.
 */
using StepOff.Bench;

// Each case prints its figures last, as "<case>: key=value ...", for scripts to read.
var which = args.Length > 0 ? args[0] : "";
return which switch
{
    "engine" => EngineBench.Run(args[1..]),
    "save" => SaveBench.Run(args[1..]),
    "batch" => BatchBench.Run(args[1..]),
    "board" => BoardBench.Run(args[1..]),
    "frame" => FrameBench.Run(args[1..]),
    "solve" => SolveBench.Run(args[1..]),
    "hint" => HintBench.Run(args[1..]),
    "resize" => ResizeBench.Run(args[1..]),
    "startup" => StartupBench.Run(args[1..]),
    "seethrough" => SeeThroughBench.Run(args[1..]),
    "launch" => LaunchBench.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    // Typed by hand, so a case added to the switch needs adding here too.
    Console.Error.WriteLine("usage: StepOff.Bench engine|save|batch|board|frame|solve|hint|resize|startup|seethrough|launch");
    return 2;
}
