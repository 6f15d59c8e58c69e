/*
 * Checks how the program's command line becomes launch options and how its usage text reads,
 * without starting the game. Good command lines go through Parse, which fails the test if the
 * parser refuses them, so its callers look at option values alone. Bad ones call
 * CommandLine.TryParse directly and look for a piece of the error. The usage tests check the text
 * itself, and one feeds the option names it prints back into the parser.
 */
namespace Frolikko.Desktop.Tests.Hosting;

public class CommandLineTests
{
    private static LaunchOptions Parse(params string[] args)
    {
        // The parser's error doubles as the assertion message, so a refused command line shows its
        // reason in the test output.
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        return o;
    }

    [Fact]
    public void NoArgumentsMeanAWindowAtTheDefaultSize()
    {
        var o = Parse();
        Assert.False(o.headless);
        // Null marks an option that was left out, which keeps a missing seed apart from a seed of
        // 0.
        Assert.Null(o.frames);
        Assert.Null(o.seed);
        Assert.Equal((1280, 720), (o.windowWidth, o.windowHeight));
        Assert.False(o.fullscreen);
        Assert.False(o.dev);
        Assert.True(o.ads);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both ways to give a value: as the next argument and after an equals sign, where
        // "--seed=-12" must keep its minus. The upper-case .PNG shows that the ending is matched
        // whatever its case.
        var o = Parse("--headless", "--frames", "30", "--seed=-12", "--data-dir", "/tmp/x y", "--windowed", "800x600",
            "--scene", "Demo", "--screenshot", "shots/a.PNG");
        Assert.True(o.headless);
        Assert.Equal(30, o.frames);
        Assert.Equal(-12, o.seed);
        Assert.Equal("/tmp/x y", o.dataDir);
        Assert.Equal((800, 600), (o.windowWidth, o.windowHeight));
        Assert.Equal("Demo", o.scene);
        Assert.Equal("shots/a.PNG", o.screenshot);
        Assert.True(Parse("--fullscreen").fullscreen);
        Assert.True(Parse("--help").help);
        Assert.True(Parse("-h").help);
        Assert.True(Parse("--dev").dev);
        Assert.False(Parse("--ads", "off").ads);
        Assert.True(Parse("--ads=simulated").ads);
    }

    /// <summary>
    /// "--frames --headless" shows that a following option is not swallowed as the value. "10x10"
    /// and "99999x720" are well formed but outside the accepted sizes, and "dir/.png" has the
    /// ending but no name before it.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unexpected argument 'Demo'", "Demo")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a whole number of at least 1, not '1.5'", "--frames=1.5")]
    [InlineData("--seed needs a whole number, not 'x'", "--seed", "x")]
    [InlineData("--windowed needs WIDTHxHEIGHT", "--windowed", "1280")]
    [InlineData("--windowed needs WIDTHxHEIGHT", "--windowed", "10x10")]
    [InlineData("--windowed needs WIDTHxHEIGHT", "--windowed", "99999x720")]
    [InlineData("--windowed and --fullscreen cannot be used together", "--windowed", "800x600", "--fullscreen")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "dir/.png")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("--ads needs simulated or off, not 'real'", "--ads", "real")]
    public void BadArgumentsAreNamed(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void UsageListsTheScenesAndTheDataFolder()
    {
        var usage = CommandLine.Usage(["Menu", "Demo"], ["Rua_1", "Rua_2"], "Demo", "/home/p/.local/share/Frolikko");
        // The scenes go in as Menu, Demo and must come out as Demo, Menu, so the caller's order is
        // not simply echoed.
        Assert.Contains("one of: Demo, Menu", usage, StringComparison.Ordinal);
        // Runs of white space become one space first, so a line break between the two names does
        // not matter.
        Assert.Contains("Rua_1, Rua_2", System.Text.RegularExpressions.Regex.Replace(usage, @"\s+", " "), StringComparison.Ordinal);
        Assert.Contains("/home/p/.local/share/Frolikko", usage, StringComparison.Ordinal);
    }

    [Fact]
    public void TheHelpComesFromTheSameDefinitionAsTheParser()
    {
        var usage = CommandLine.Usage(["Jogo"], [], "Jogo", "/data");
        Assert.Contains("  --windowed <WxH>", usage, StringComparison.Ordinal);
        foreach (var line in usage.Split('\n').Where(l => l.StartsWith("  --", StringComparison.Ordinal)))
        {
            // "  --windowed <WxH>" is trimmed and cut at the first space, leaving "--windowed".
            var name = line.Trim().Split(' ')[0];
            // The result is ignored because an option that needs a value fails here too, with
            // another message; only an unknown name counts.
            _ = CommandLine.TryParse([name], out _, out var error);
            Assert.DoesNotContain("Unknown option", error, StringComparison.Ordinal);
        }
    }
}
