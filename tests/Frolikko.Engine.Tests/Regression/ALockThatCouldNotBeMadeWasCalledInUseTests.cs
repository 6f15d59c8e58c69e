using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>Any failure to make the lock was reported as another copy using the folder: now the line says what failed.</summary>
public sealed class ALockThatCouldNotBeMadeWasCalledInUseTests
{
    [Theory]
    [InlineData("/proc")]
    [InlineData("/nonexistent-frolikko-folder")]
    public void TheRealReasonIsGiven(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var taken = DataFolderLock.TryTake(folder, out var problem, out var inUse);
        Assert.Null(taken);
        Assert.False(inUse);
        Assert.DoesNotContain("in use", problem, StringComparison.Ordinal);
        Assert.Contains("cannot be locked: ", problem, StringComparison.Ordinal);
        Assert.Contains(folder, problem, StringComparison.Ordinal);
    }
}
