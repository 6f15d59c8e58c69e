namespace Frolikko.Desktop.Tests.Regression;

/// <summary>The command-line library reads "@file" as a file of more arguments unless told not to.</summary>
public class AtSignArgumentsWereReadAsFilesTests
{
    [Fact]
    public void AnAtSignNeverOpensAResponseFile()
    {
        var file = Path.Combine(Path.GetTempPath(), $"seams-args-{Environment.ProcessId}.txt");
        File.WriteAllText(file, "--headless");
        try
        {
            Assert.False(CommandLine.TryParse(["@" + file], out _, out var error));
            Assert.Contains("Unexpected argument '@", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
