using Frolikko.Desktop.Tests.Support;

namespace Frolikko.Desktop.Tests.Regression;

/// <summary>
/// On a full data folder the game died of an exception closing its replay (exit 134) before it
/// could say that nothing was saved, and under a file-size limit the system killed it at its first
/// larger save. Every write now fails soft: the session plays on and ends with its own code.
/// </summary>
public class AFullDiskCrashedTheGameTests
{
    public static TheoryData<string> Rooms => new() { "full", "a few pages left" };

    /// <summary>A small folder of its own size, in a mount of the child's own (no privileges needed where user namespaces are allowed).</summary>
    [SmallFolderTheory]
    [MemberData(nameof(Rooms))]
    public void ASmallFolderThatFillsUpEndsWithTheNothingSavedCode(string room)
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        var leave = room == "full" ? 0 : 12;
        var run = SmallFolder.Run(data, sizeKb: 64, leaveKb: leave, "--headless", "--autoplay", "--frames", "3900", "--data-dir", data, "--seed", "3", "--scene", "CidadeRadial_1");
        Assert.True(run.exitCode == Program.ExitNotSaved, $"exit {run.exitCode}\n{run.stderr}");
        Assert.Contains("Nothing of this session could be saved", run.stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", run.stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileSizeLimitFailsTheLargerSavesInsteadOfKillingTheGame()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var dir = new TempDir();
        // A store larger than the limit: every save of it is cut off by the limit.
        var store = Path.Combine(dir.Path, "prefs.json");
        var big = "{\"big\": \"" + new string('x', 40 * 1024) + "\"}";
        File.WriteAllText(store, big);
        // The runtime's own double-mapped code memory is a file the limit would refuse before the game began.
        var env = new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" };
        var run = GameProcess.RunUnder(["sh", "-c", "ulimit -f 32; exec \"$0\" \"$@\""], env, "--headless", "--autoplay", "--frames", "3900", "--data-dir", dir.Path, "--seed", "3", "--scene", "CidadeRadial_1");
        Assert.True(run.exitCode == Program.ExitNotSaved, $"exit {run.exitCode}\n{run.stderr}");
        Assert.Contains("Nothing of this session could be saved", run.stderr, StringComparison.Ordinal);
        Assert.Equal(big, File.ReadAllText(store));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }
}
