/*
 * Covers the two steps that sort Raylib's messages from the game's own. RaylibLog.Translate drops
 * those below a warning and puts "raylib: " before the rest; OwnMessagesConsoleSink then keeps
 * such marked entries off the console.
 */
using Frolikko.Engine.Services;
using Frolikko.Hosting;
using Raylib_cs;

namespace Frolikko.Desktop.Tests.Hosting;

public class RaylibLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Info, null)]
    [InlineData(TraceLogLevel.Debug, null)]
    [InlineData(TraceLogLevel.Warning, LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, LogLevel.Error)]
    [InlineData(TraceLogLevel.Fatal, LogLevel.Error)]
    public void OnlyRaylibsWarningsAndErrorsReachTheLogMarkedAsItsOwn(TraceLogLevel level, LogLevel? expected)
    {
        var line = RaylibLog.Translate((int)level, "FILE: x");
        // A dropped message is a null line, whose level is null as well, so one comparison serves
        // both outcomes. Fatal arrives as Error.
        Assert.Equal(expected, line?.level);
        if (line is { } l)
        {
            Assert.Equal("raylib: FILE: x", l.message);
        }
    }

    [Fact]
    public void TheConsoleKeepsTheGamesOwnMessagesOnly()
    {
        var original = Console.Error;
        using var captured = new StringWriter();
        // Console.Error belongs to the whole process, so the finally block must put it back, or
        // later tests would write to a disposed writer.
        Console.SetError(captured);
        try
        {
            var sink = new OwnMessagesConsoleSink(new ConsoleLogSink(verbose: false));
            sink.Write(new LogEntry(LogLevel.Warning, "raylib: AUDIO: Failed", null));
            sink.Write(new LogEntry(LogLevel.Warning, "No audio device: the game runs silent.", null));
        }
        finally
        {
            Console.SetError(original);
        }
        // Comparing the whole output also proves that the Raylib entry, of the same level, left
        // nothing behind.
        Assert.Equal("[warning] No audio device: the game runs silent.", captured.ToString().Trim());
    }
}
