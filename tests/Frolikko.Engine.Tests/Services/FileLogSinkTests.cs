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
            using var sink = new FileLogSink(path);
            sink.Write(new LogEntry(LogLevel.Warning, session, null));
        }
        Assert.Equal("[warning] third", File.ReadAllText(path).Trim());
        Assert.Equal("[warning] second", File.ReadAllText(path + FileLogSink.PreviousSuffix).Trim());
    }
}
