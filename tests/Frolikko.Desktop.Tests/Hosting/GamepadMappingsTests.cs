/*
 * Runs the game for five frames on a data folder with a prepared mapping file, then searches the
 * log left there for the message that fits the file: a count of mappings, or a note that it holds
 * none.
 */
using Frolikko.Desktop.Tests.Support;
using Frolikko.Hosting;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>A player's own pad mappings, read from the data folder when the window opens.</summary>
public class GamepadMappingsTests
{
    private const string Mapping = "03000000aabb0000ccdd000000010000,Frolikko Test Pad,a:b0,b:b1,x:b2,y:b3,back:b6,start:b7,leftshoulder:b4,rightshoulder:b5,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,platform:Linux,";

    [DisplayTheory]
    [InlineData("# my pads\n" + Mapping + "\n", "[info] Read 1 gamepad mapping(s) from ")]
    [InlineData("# nothing but a comment\n\n", "holds no gamepad mapping")]
    public void TheDataFoldersMappingsAreReadWhenTheWindowOpens(string text, string logged)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, GamepadMappings.FileName), text);
        var run = GameProcess.Run("--scene", "Demo", "--frames", "5", "--windowed", "320x180", "--data-dir", dir.Path);
        // Checked before the log, so a failed start reports its error output rather than a missing
        // file or text.
        Assert.True(run.exitCode == Program.ExitOk, run.stderr);
        Assert.Contains(logged, File.ReadAllText(Path.Combine(dir.Path, Program.LogFileName)), StringComparison.Ordinal);
    }
}
