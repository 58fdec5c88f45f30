/*
 * Times the game manager's save and load separately, checking that every record read back is the
 * one written. Run fills the manager with a known record, does some untimed round trips, then
 * keeps one save and one load time per round. A mismatch throws, so figures are printed only after
 * every round has matched. Report and Percentile turn the raw times into the printed lines.
 */
using System.Diagnostics;
using System.Globalization;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Platform;

namespace StepOff.Bench;

/// <summary>
/// Saves and loads both save files through the game manager, as the game does at its save
/// moments and at start-up, in a temporary data folder on the real disk (each save flushes to it).
/// Usage: save [iterations] [data folder].
/// </summary>
static class SaveBench
{
    const int Shoes = 12;

    public static int Run(string[] args)
    {
        int n = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        string dir = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "stepoff-savebench-" + Guid.NewGuid().ToString("N"));
        bool ownDir = args.Length <= 1;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder.
            using var host = new HeadlessHost(dataDirectory: dir);
            host.RegisterScene(0, "loading", static () => { });   // a bare game manager asks for it; no frame is stepped
            StepOff.Platform.Debug.capture = false;   // a thousand runs of trace lines need not be kept
            var gm = new GameObject("GM").AddComponent<GameMng>();
            var store = new Dictionary<string, StoreUnitState>();
            for (int i = 0; i < Shoes; i++) store.Add("SHOE" + i, new StoreUnitState(i < 5, i < 4, i));
            // Check expects this same 3 and 2, so change them together.
            gm.pbActive = new ProgressBinary(3, 2, 12345) { dic_storeUnits = store };

            for (int i = 0; i < 20; i++)
            {
                gm.fnc_UpdateSavedData();
                Check(gm.vfnc_GetSavedData());
            }

            var save = new double[n];
            var load = new double[n];
            for (int i = 0; i < n; i++)
            {
                // A new bank value each round: from the second round on, a load that returned the
                // previous record fails the comparison below.
                gm.pbActive.i_crntBank = 12345 + i;
                long t0 = Stopwatch.GetTimestamp();
                gm.fnc_UpdateSavedData();
                long t1 = Stopwatch.GetTimestamp();
                var pb = gm.vfnc_GetSavedData();
                long t2 = Stopwatch.GetTimestamp();
                if (pb.i_crntBank != 12345 + i) throw new InvalidOperationException($"load {i} read bank {pb.i_crntBank}");
                Check(pb);
                save[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;
                load[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds;
            }

            Console.WriteLine($"save: {n} saves and loads of both files ({Shoes} shoes) in {dir}");
            Report("save", save);
            Report("load", load);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"save: save_us_median={Percentile(save, 0.5):0} load_us_median={Percentile(load, 0.5):0}"));
            return 0;
        }
        finally
        {
            // A folder named on the command line is left in place with its files.
            if (ownDir && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Only the number of shoes is compared, not their states; a missing dictionary gives a null
    /// count and throws too.
    /// </summary>
    static void Check(ProgressBinary pb)
    {
        if (pb.i_crntWorld != 3 || pb.i_lastLevelCLEARD != 2 || pb.dic_storeUnits?.Count != Shoes)
            throw new InvalidOperationException("the benchmark read back a different record");
    }

    static void Report(string what, double[] us)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"save:   {what} us: min {Percentile(us, 0):0.0}  median {Percentile(us, 0.5):0.0}  p90 {Percentile(us, 0.9):0.0}  p99 {Percentile(us, 0.99):0.0}  max {Percentile(us, 1):0.0}"));

    static double Percentile(double[] values, double q)
    {
        // Sorts a copy, so the caller's times stay in round order.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: for 1000 values, q 0.9 gives 899.1 and picks index
        // 899; q 0.5 gives 499.5, which rounds to the even 500.
        return sorted[(int)Math.Round(q * (sorted.Length - 1))];
    }
}
