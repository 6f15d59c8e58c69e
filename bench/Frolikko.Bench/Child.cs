/*
 * Starts another process, samples its memory while it runs, and returns its exit code, text,
 * duration and memory as one Result. Bench and Game build the command, each putting a dotnet host
 * in front of a dll path, and Run takes it with a time limit. Run blocks its caller until the
 * child ends, and kills a child that outlives the limit.
 */
using System.Diagnostics;

namespace Frolikko.Bench;

/// <summary>Runs a fresh process (this bench in another mode, or the game) and watches its peak memory.</summary>
internal static class Child
{
    /// <summary>
    /// The resident samples stay in the order they were read, so ResidentAt turns a fraction into
    /// an index: with 5 samples, 0.25 gives index 1 and 1 gives index 4.
    /// </summary>
    public readonly record struct Result(int exitCode, string output, double peakMb, double seconds, IReadOnlyList<double> residentMb)
    {
        /// <summary>The resident memory sampled at this fraction of the run (0..1), NaN when none was read.</summary>
        public double ResidentAt(double fraction)
            => residentMb.Count == 0 ? double.NaN : residentMb[(int)Math.Round(Math.Clamp(fraction, 0, 1) * (residentMb.Count - 1))];
    }

    public static Result Run(IEnumerable<string> command, TimeSpan limit)
    {
        var list = command.ToList();
        var info = new ProcessStartInfo(list[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in list.Skip(1))
        {
            info.ArgumentList.Add(a);
        }
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"'{list[0]}' did not start");
        // Both pipes are drained while the child runs; left unread, a full pipe would block the
        // child and it would not exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        var peak = double.NaN;
        var resident = new List<double>();
        // The 20 ms wait is also the sampling interval, so a child that ends sooner leaves the
        // peak NaN and the list empty.
        while (!p.WaitForExit(20))
        {
            var now = Stats.PeakMegabytes(p.Id);
            if (!double.IsNaN(now))
            {
                // The newest reading replaces the last without taking a maximum; a NaN reading
                // keeps the previous one.
                peak = now;
            }
            var rss = Stats.PeakMegabytes(p.Id, "VmRSS:");
            if (!double.IsNaN(rss))
            {
                resident.Add(rss);
            }
            if (clock.Elapsed > limit)
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"'{string.Join(' ', list)}' ran longer than {limit.TotalSeconds} s");
            }
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result + errors.Result, peak, clock.Elapsed.TotalSeconds, resident);
    }

    /// <summary>This bench again, in another mode.</summary>
    public static IEnumerable<string> Bench(params string[] args)
    {
        var self = typeof(Child).Assembly.Location;
        return Dotnet().Concat([self]).Concat(args);
    }

    /// <summary>The game program: the Release build of src/Frolikko unless a path is given.</summary>
    public static IEnumerable<string> Game(string? dll, params string[] args)
    {
        dll ??= FindGameDll();
        return Dotnet().Concat([dll]).Concat(args);
    }

    private static IEnumerable<string> Dotnet()
    {
        // A bench running under dotnet reuses that same executable; otherwise the name is left to
        // the system's search path.
        var host = Environment.ProcessPath;
        return host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? [host] : ["dotnet"];
    }

    private static string FindGameDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Frolikko.sln")))
        {
            dir = dir.Parent;
        }
        var dll = dir is null ? null : Path.Combine(dir.FullName, "src", "Frolikko", "bin", "Release", "net10.0", "Frolikko.dll");
        return dll is not null && File.Exists(dll)
            ? dll
            : throw new FileNotFoundException("The game's Release build was not found: dotnet build -c Release, or pass --game-dll.");
    }
}
