/*
 * Checks the lines FileLogSink writes, the log it keeps from the session before, and that writing
 * allocates nothing once warm. Each test writes through a sink, disposes it and only then reads
 * the file, so that the lines are on disk and the file is free. Most expected lines are also
 * compared with ConsoleLogSink.Format, which ties the file to the text shown elsewhere.
 */
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Services;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-log-" + Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void EachStartKeepsThePreviousSessionsLogAsDotOne()
    {
        var path = Path.Combine(dir, "frolikko.log");
        foreach (var session in new[] { "first", "second", "third" })
        {
            // The sink is disposed at the end of each pass, before the next one opens the same
            // path. After three passes "first" is in neither file, because only one earlier log is
            // kept.
            using var sink = new FileLogSink(path);
            sink.Write(new LogEntry(LogLevel.Warning, session, null));
        }
        Assert.Equal("[warning] third", File.ReadAllText(path).Trim());
        Assert.Equal("[warning] second", File.ReadAllText(path + FileLogSink.PreviousSuffix).Trim());
    }
    [Theory]
    [InlineData(LogLevel.Info, "Colidiu com: ", "BarreiraPular(Clone)", "ctx", "[info] Colidiu com: BarreiraPular(Clone) (ctx)")]
    [InlineData(LogLevel.Warning, "teste", null, null, "[warning] teste")]
    [InlineData(LogLevel.Error, "ROLLING_BEETLE", " foi usado pelo jogador.", null, "[error] ROLLING_BEETLE foi usado pelo jogador.")]
    public void ALineReadsTheSameInTheFileAsInMemoryAndWritingItAllocatesNothing(LogLevel level, string text, string? detail, string? context, string line)
    {
        var path = Path.Combine(dir, "frolikko.log");
        var entry = new LogEntry(level, text, context, detail);
        using (var sink = new FileLogSink(path))
        {
            // The first write happens before measuring, so one-time costs such as compiling the
            // method are not counted.
            sink.Write(entry);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                sink.Write(entry);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.All(File.ReadAllLines(path), l => Assert.Equal(line, l));
        Assert.Equal(line, ConsoleLogSink.Format(entry));
        // The message joins text and detail only; the level and the context belong to the
        // formatted line.
        Assert.Equal(text + detail, entry.message);
    }

    /// <summary>With the session's clock each line starts with its time; stamping allocates nothing either.</summary>
    [Theory]
    [InlineData(0d, "0:00:00.000")]
    [InlineData(62.3456d, "0:01:02.345")]
    [InlineData(3723.5d, "1:02:03.500")]
    [InlineData(36000.001d, "10:00:00.001")]
    [InlineData(-1d, "0:00:00.000")]
    [InlineData(double.NaN, "0:00:00.000")]
    public void WithASessionClockEachLineStartsWithTheSessionTime(double seconds, string stamp)
    {
        var path = Path.Combine(dir, "frolikko.log");
        var entry = new LogEntry(LogLevel.Info, "Colidiu com: ", "ctx", "BarreiraPular(Clone)");
        // The clock returns the row's fixed value. Milliseconds are cut, not rounded, so 62.3456
        // gives 0:01:02.345; hours are not padded, and negative or NaN times read as zero.
        using (var sink = new FileLogSink(path, () => seconds))
        {
            sink.Write(entry);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                sink.Write(entry);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.All(File.ReadAllLines(path), l => Assert.Equal(stamp + " " + ConsoleLogSink.Format(entry), l));
    }
}
