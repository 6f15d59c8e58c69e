using Frolikko.Engine.Hosting;
using Frolikko.Engine.Tests.Audio;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>Play on a paused source started its clip over instead of going on.</summary>
public class PausedSourceRestartedFromTheTopTests
{
    [Fact]
    public void PlayOnAPausedSourceGoesOnFromWhereItStopped()
    {
        using var host = new HeadlessHost();
        var musica = AudioSourceTests.Clip("musica", 10f);
        var src = AudioSourceTests.Source("trilha", musica);
        host.Step();
        src.Play();
        host.Step(60);
        src.Pause();
        var parou = src.time;
        host.Step(60);
        src.Play();
        Assert.True(src.isPlaying);
        Assert.Equal(parou, src.time, 2);
        host.Step(30);
        Assert.Equal(parou + 0.5f, src.time, 1);

        // Another clip, or a source that is not paused, starts from the top.
        src.Play();
        Assert.Equal(0f, src.time, 2);
    }
}
