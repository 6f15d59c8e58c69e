using System.Diagnostics;

namespace Frolikko.Desktop.Tests.Support;

/// <summary>Runs the built game in a child process (no shell in between) and waits a bounded time.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public sealed record Result(int exitCode, string stdout, string stderr);

    public static Result Run(params string[] args) => Run(null, args);

    /// <summary>The same, with extra environment variables for the child.</summary>
    public static Result Run(IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        RunFrom(typeof(Program).Assembly.Location, environment, args);

    /// <summary>Runs a given build of the game (a copy with its own content, say).</summary>
    public static Result RunFrom(string dll, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var process = Start(dll, environment, args);
        return Finish(process, args);
    }

    /// <summary>The built game started through another program (<paramref name="prefix"/>, then the dotnet host and the game).</summary>
    public static Result RunUnder(string[] prefix, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        string[] all = [.. prefix[1..], DotnetHost(), typeof(Program).Assembly.Location, .. args];
        using var process = Start(prefix[0], null, environment, all);
        return Finish(process, all);
    }

    /// <summary>Waits a bounded time for the game to end and takes what it printed.</summary>
    private static Result Finish(Process process, string[] args)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not finish within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    /// <summary>Starts the game and leaves it running; the caller waits for it or kills it.</summary>
    public static Process Start(string dll, IReadOnlyDictionary<string, string>? environment, params string[] args)
        => Start(DotnetHost(), dll, environment, args);

    /// <summary>
    /// Starts the game to be ended by SIGINT or SIGTERM. A child of a background job inherits them
    /// ignored and the runtime keeps an ignored signal ignored, so they are set back to their defaults.
    /// </summary>
    public static Process StartToSignal(string dll, IReadOnlyDictionary<string, string>? environment, params string[] args)
        => OperatingSystem.IsLinux()
            ? Start("env", null, environment, ["--default-signal=INT,TERM", DotnetHost(), dll, .. args])
            : Start(dll, environment, args);

    private static Process Start(string program, string? dll, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                info.Environment[k] = v;
            }
        }
        if (dll is not null)
        {
            info.ArgumentList.Add(dll);
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        process.StandardInput.Close();
        return process;
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return self;
        }
        return "dotnet";
    }
}

/// <summary>A fresh folder for one test, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "frolikko-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
