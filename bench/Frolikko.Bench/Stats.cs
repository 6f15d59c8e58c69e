using System.Globalization;

namespace Frolikko.Bench;

/// <summary>Medians and percentiles of measured samples, and the invariant-culture text they print as.</summary>
internal static class Stats
{
    public static double Median(IReadOnlyList<double> values) => Percentile(values, 50);

    /// <summary>Nearest-rank percentile of the samples (0..100).</summary>
    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string F(double value, string format = "0.###") => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>One line of the table: the figure, its median, the runs it came from.</summary>
    public static void Row(string figure, IReadOnlyList<double> runs, string unit, string format = "0.###")
    {
        var all = string.Join(", ", runs.Select(r => F(r, format)));
        Console.WriteLine($"  {figure,-58} {F(Median(runs), format),10} {unit,-8} (runs: {all})");
    }

    /// <summary>The machine's load while measuring: others may be using it, so ratios are what count.</summary>
    public static string Load()
    {
        try
        {
            var avg = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {avg[0]} {avg[1]} {avg[2]} on {Environment.ProcessorCount} cores";
        }
        catch (IOException)
        {
            return $"{Environment.ProcessorCount} cores";
        }
        catch (UnauthorizedAccessException)
        {
            return $"{Environment.ProcessorCount} cores";
        }
    }

    /// <summary>The peak resident memory of a process so far (VmHWM, or another field of its status), in MB; NaN where it cannot be read.</summary>
    public static double PeakMegabytes(int pid, string field = "VmHWM:")
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal))
                {
                    var kb = long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                    return kb / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return double.NaN;
    }
}
