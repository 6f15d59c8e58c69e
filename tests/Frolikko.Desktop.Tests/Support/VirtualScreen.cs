using System.Diagnostics;

namespace Frolikko.Desktop.Tests.Support;

/// <summary>
/// A display of the test's own (Xvfb) with a window manager (openbox) on it, so that tests which
/// depend on a real desktop's window handling neither see nor disturb the other tests' windows.
/// xdotool drives it as a player would: keys and clicks through the X test extension.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    public const string SkipReason = "needs Xvfb, openbox and xdotool (.ci/run installs them)";

    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(20);

    private readonly Process xvfb;
    private readonly Process? windowManager;

    public VirtualScreen(int width, int height, bool withWindowManager = true)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }
        xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = xvfb.StandardError.ReadToEndAsync();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(ToolTimeout) || line.Result is not { } number)
        {
            xvfb.Kill();
            throw new TimeoutException("Xvfb gave no display number");
        }
        Name = ":" + number.Trim();
        if (withWindowManager)
        {
            windowManager = StartTool("openbox");
            // openbox takes the screen within a moment of the display answering.
            WaitFor(() => Tool("xdotool", "getdisplaygeometry").exitCode == 0, ToolTimeout);
            Thread.Sleep(500);
        }
    }

    public static bool Available => OnPath("Xvfb") && OnPath("openbox") && OnPath("xdotool");

    /// <summary>The display, as DISPLAY takes it.</summary>
    public string Name { get; }

    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["DISPLAY"] = Name };

    /// <summary>Runs a tool on this display and waits for it (bounded).</summary>
    public (int exitCode, string stdout) Tool(string tool, params string[] args)
    {
        using var p = StartTool(tool, args);
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(ToolTimeout))
        {
            p.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, output.GetAwaiter().GetResult());
    }

    /// <summary>Waits (bounded) until <paramref name="condition"/> holds; false when time runs out.</summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return condition();
    }

    private Process StartTool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Name;
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        var p = Process.Start(info) ?? throw new InvalidOperationException(tool + " did not start");
        _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    private static bool OnPath(string tool) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));

    public void Dispose()
    {
        foreach (var p in new[] { windowManager, xvfb })
        {
            if (p is null)
            {
                continue;
            }
            try
            {
                if (!p.HasExited)
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
    }
}

/// <summary>A test that needs its own virtual screen with a window manager; skipped with a reason without the tools.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !VirtualScreen.Available)
        {
            Skip = VirtualScreen.SkipReason;
        }
    }
}
