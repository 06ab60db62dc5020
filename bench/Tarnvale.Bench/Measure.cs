/*
 * Times an action in rounds after an untimed warm-up of three rounds' worth of calls, then prints
 * and returns the result. Taking the median of the round averages keeps a few disturbed rounds
 * from shifting the figure.
 */
using System.Diagnostics;

namespace Tarnvale.Bench;

/// <summary>A plain timing harness: warm up, then time rounds of calls and report the median per call and the bytes allocated.</summary>
public static class Measure
{
    public readonly record struct Result(string Name, double MedianMicroseconds, double BytesPerCall)
    {
        public override string ToString() => $"{Name,-44} {MedianMicroseconds,10:F2} µs/call {BytesPerCall,10:F1} B/call";
    }

    public static Result Run(string name, Action call, int callsPerRound = 200, int rounds = 25)
    {
        for (var i = 0; i < callsPerRound * 3; i++) call();
        var times = new double[rounds];
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            // Counts only the calling thread's allocations; what the action allocates on other
            // threads is not included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < callsPerRound; i++) call();
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[r] = sw.Elapsed.TotalMicroseconds / callsPerRound;
        }
        Array.Sort(times);
        // With 25 rounds this picks times[12], the middle value.
        var result = new Result(name, times[rounds / 2], bytes / (double)(rounds * callsPerRound));
        Console.WriteLine(result);
        return result;
    }
}
