using System.Diagnostics;
using Frolikko.Desktop.Tests.Support;
using Frolikko.Hosting;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>What the sound library says it opened, and the game's word when it opened nothing worth playing to.</summary>
[Trait("Category", "FontsOrSound")]
public class AudioDeviceTests
{
    [Theory]
    [InlineData("PulseAudio", "    > Backend:       miniaudio | PulseAudio", 48000, false)]
    [InlineData("ALSA", "    > Backend:       miniaudio / ALSA", 44100, false)]
    [InlineData("Null", "    > Backend:       miniaudio | Null", 48000, true)]
    public void TheBackendAndRateAreReadFromTheLibrarysLines(string backend, string line, int rate, bool isNull)
    {
        string[] lines =
        [
            "AUDIO: Device initialized successfully",
            line,
            "    > Format:        32-bit IEEE Floating Point -> 32-bit IEEE Floating Point",
            "    > Channels:      2 -> 2",
            $"    > Sample rate:   {rate} -> {rate}",
            "    > Periods size:  3600",
        ];
        Assert.Equal(new AudioDevice(backend, rate, 2, 3600), AudioDevice.Parse(lines));
        Assert.Equal(isNull, AudioDevice.Parse(lines)!.Value.isNull);
        // A device that did not come up says nothing of a backend.
        Assert.Null(AudioDevice.Parse(["AUDIO: Failed to initialize playback device"]));
    }

    /// <summary>
    /// With the sound library's file gone (hidden in a mount namespace of the child's own), no
    /// sound server and no JACK, the library falls back to a device that plays into nothing: the
    /// player still gets the one warning.
    /// </summary>
    [SoundLibraryHiddenFact]
    public void WithoutTheSoundLibraryTheNoDeviceWarningStillComes()
    {
        using var dir = new TempDir();
        var lib = SoundLibraryHiddenFactAttribute.Library;
        var env = new Dictionary<string, string> { ["PULSE_SERVER"] = Path.Combine(dir.Path, "no-server"), ["JACK_NO_START_SERVER"] = "1" };
        // The child hides the library from itself, then becomes the game.
        var run = GameProcess.RunUnder(
            ["unshare", "-m", "--", "sh", "-c", "mount --bind /dev/null \"$0\" && exec \"$@\"", lib],
            env,
            "--frames", "20", "--windowed", "320x240", "--data-dir", dir.Path);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stderr}");
        var lines = run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["[warning] " + RaylibAudio.NoDeviceWarning], lines);
        Assert.DoesNotContain("Audio: ", File.ReadAllText(Path.Combine(dir.Path, "frolikko.log")), StringComparison.Ordinal);
    }
}

/// <summary>Needs a display, the sound library's file and the rights to hide it from a child (a mount namespace).</summary>
public sealed class SoundLibraryHiddenFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Why = new(Check);

    public SoundLibraryHiddenFactAttribute()
    {
        if (Why.Value is { } reason)
        {
            Skip = reason;
        }
    }

    public static string Library { get; private set; } = "";

    private static string? Check()
    {
        if (!Display.Available)
        {
            return Display.SkipReason;
        }
        if (!OperatingSystem.IsLinux())
        {
            return "the sound library is hidden the Linux way";
        }
        string[] places = ["/usr/lib/x86_64-linux-gnu/libasound.so.2", "/usr/lib/aarch64-linux-gnu/libasound.so.2", "/usr/lib64/libasound.so.2", "/usr/lib/libasound.so.2"];
        Library = places.FirstOrDefault(File.Exists) ?? "";
        if (Library.Length == 0)
        {
            return "no libasound.so.2 to hide (the game's own missing-library case is then every run's)";
        }
        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare", ["-m", "--", "sh", "-c", "mount --bind /dev/null \"$0\"", Library]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0 ? null : "no rights to make a mount namespace (unshare -m)";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "no unshare here";
        }
    }
}
