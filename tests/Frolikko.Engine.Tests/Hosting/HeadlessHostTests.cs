/*
 * Checks what a headless host sets up, how it advances frames and what it takes down. The tests
 * read process-wide state such as Application and World.Current as well as the host itself, so
 * each one creates its own host and disposes it.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private static int leftover;

    [Fact]
    public void ANewHostResetsEveryProcessWideRegistration()
    {
        // The callback goes in before the first host exists and must have run by the time the
        // second one does, taking leftover from 5 back to 0.
        ProcessState.Register(typeof(HeadlessHostTests), () => leftover = 0);
        using (var first = new HeadlessHost(HeadlessHost.Scripted with { language = SystemLanguage.German }))
        {
            leftover = 5;
            Application.Quit();
            Assert.Equal(SystemLanguage.German, Application.systemLanguage);
        }
        using var second = new HeadlessHost();
        Assert.Equal(0, leftover);
        Assert.False(Application.quitRequested);
        Assert.True(Application.isFocused);
        Assert.Equal(Application.DetectLanguage(), Application.systemLanguage);
        Assert.Equal(second.DataDir, Application.persistentDataPath);
        Assert.Same(second.World, World.Current);
    }

    [Fact]
    public void StepAdvancesAFixedFrameTimeAndStepUntilGivesUpAfterItsFrames()
    {
        // A quarter second is exact in binary, so four frames make one second and StepSeconds(1f)
        // adds four more: 4 + 4 = 8.
        using var host = new HeadlessHost(frameTime: 0.25f);
        host.Step(4);
        Assert.Equal(4, host.FrameCount);
        Assert.Equal(1f, host.Time, 4);
        host.StepSeconds(1f);
        Assert.Equal(8, host.FrameCount);

        // A condition that never holds uses up its five frames, 8 + 5 = 13; the next one holds two
        // frames later and stops there, at 15.
        Assert.False(host.StepUntil(() => false, maxFrames: 5));
        Assert.Equal(13, host.FrameCount);
        Assert.True(host.StepUntil(() => host.FrameCount >= 15, maxFrames: 5));
        Assert.Equal(15, host.FrameCount);
    }

    [Fact]
    public void TheHostCapturesItsLogAndDrawsEveryFrame()
    {
        using var host = new HeadlessHost();
        Log.Warning("careful");
        host.Step(3);
        Assert.Contains(host.Logs, l => l.level == LogLevel.Warning && l.message == "careful");
        Assert.Equal(3, host.Renderer.FramesRendered);
        Assert.Equal(3, host.Audio.Frames);
        host.ClearLogs();
        Assert.Empty(host.Logs);
    }

    [Fact]
    public void DisposingRemovesTheDataFolderItMadeAndStopsCapturing()
    {
        // No using here, because the folder and the log are examined after Dispose.
        var host = new HeadlessHost();
        var dir = host.DataDir;
        Assert.True(Directory.Exists(dir));
        host.Dispose();
        Assert.False(Directory.Exists(dir));
        Assert.Null(World.Current);
        Log.Info("after");
        Assert.DoesNotContain(host.Logs, l => l.message == "after");
    }

    [Fact]
    public void AFrameTimeMustBePositive()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(frameTime: 0f));
    }
}
