using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// When the previous log could not be kept as ".1", the log was emptied anyway; and a start that
/// failed before the game ran pushed the last good log out, so two such starts left only failures.
/// </summary>
public sealed class APreviousLogThatCouldNotBeKeptWasTruncatedTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-logkeep-" + Guid.NewGuid().ToString("N"));

    public APreviousLogThatCouldNotBeKeptWasTruncatedTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string LogFile => Path.Combine(dir, "frolikko.log");

    [Fact]
    public void TheNewLinesFollowTheOldOnesWhenTheOldLogCannotBeMovedAside()
    {
        File.WriteAllText(LogFile, "[info] the session under investigation\n");
        // Something that a file cannot be moved onto.
        Directory.CreateDirectory(LogFile + FileLogSink.PreviousSuffix);
        File.WriteAllText(Path.Combine(LogFile + FileLogSink.PreviousSuffix, "x"), "");
        using (var sink = new FileLogSink(LogFile))
        {
            sink.Write(new LogEntry(LogLevel.Info, "the next one", null));
        }
        Assert.Equal(["[info] the session under investigation", "[info] the next one"], File.ReadAllLines(LogFile));
    }

    [Fact]
    public void StartsThatFailBeforeTheGameRunsAddTheirLinesAndPushNothingOut()
    {
        using (var good = new FileLogSink(LogFile, waitForSession: true))
        {
            good.Write(new LogEntry(LogLevel.Info, "before the game", null));
            good.Begin();
            good.Write(new LogEntry(LogLevel.Info, "the good session", null));
        }
        File.WriteAllText(LogFile + FileLogSink.PreviousSuffix, "[info] the one before\n");
        foreach (var attempt in new[] { "first", "second" })
        {
            using var failed = new FileLogSink(LogFile, waitForSession: true);
            failed.Write(new LogEntry(LogLevel.Error, attempt + " start: no display", null));
        }
        Assert.Equal(["[info] before the game", "[info] the good session", "[error] first start: no display", "[error] second start: no display"], File.ReadAllLines(LogFile));
        Assert.Equal("[info] the one before", File.ReadAllText(LogFile + FileLogSink.PreviousSuffix).Trim());
    }
}
