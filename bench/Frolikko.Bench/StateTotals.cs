using System.Diagnostics;

namespace Frolikko.Bench;

/// <summary>Time, frames and bytes added up by the state each frame (or physics step) showed.</summary>
internal sealed class StateTotals
{
    private readonly long[] ticks = new long[MeasuredStates.All.Length];
    private readonly long[] bytes = new long[MeasuredStates.All.Length];
    private readonly int[] counts = new int[MeasuredStates.All.Length];

    public void Add(MeasuredState state, long elapsedTicks, long allocated)
    {
        ticks[(int)state] += elapsedTicks;
        bytes[(int)state] += allocated;
        counts[(int)state]++;
    }

    public int Count(MeasuredState s) => counts[(int)s];

    public int TotalCount => counts.Sum();

    public double Ms(MeasuredState s) => Stopwatch.GetElapsedTime(0, ticks[(int)s]).TotalMilliseconds;

    public double TotalMs => Stopwatch.GetElapsedTime(0, ticks.Sum()).TotalMilliseconds;

    public long Bytes(MeasuredState s) => bytes[(int)s];

    public long TotalBytes => bytes.Sum();

    /// <summary>Milliseconds per frame (or step) in the state; NaN where none was seen.</summary>
    public double MsEach(MeasuredState s) => counts[(int)s] == 0 ? double.NaN : Ms(s) / counts[(int)s];

    public double BytesEach(MeasuredState s) => counts[(int)s] == 0 ? double.NaN : bytes[(int)s] / (double)counts[(int)s];
}
