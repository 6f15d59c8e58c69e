/*
 * Checks that DataFolderLock gives a folder to one holder at a time, even within one process, and
 * frees it when that holder is disposed.
 */
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Services;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void OneHolderAtATimeAndTheFolderIsFreeAgainWhenItLetsGo()
    {
        using (var first = DataFolderLock.TryTake(dir, out var none, out _))
        {
            Assert.NotNull(first);
            Assert.Equal("", none);
            // The first holder is still open here, so the second attempt returns null and explains
            // itself through problem and inUse.
            Assert.Null(DataFolderLock.TryTake(dir, out var problem, out var inUse));
            Assert.True(inUse);
            Assert.Contains("in use by another copy", problem, StringComparison.Ordinal);
        }
        using var again = DataFolderLock.TryTake(dir, out _, out _);
        Assert.NotNull(again);
    }
}
