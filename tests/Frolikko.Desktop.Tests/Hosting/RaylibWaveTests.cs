/*
 * Checks the two ends of the desktop sound path without a device. One test copies a clip's samples
 * to a buffer, describes that buffer to Raylib as a wave, and has Raylib read it back and export
 * it to a file whose header is then checked. The other runs the engine on a clock moved by hand,
 * with an output whose loads all fail, and counts the warnings while the sources keep playing.
 */
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Hosting;
using static Raylib_cs.Raylib;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>The clip-to-wave step of the desktop sound output, and its behaviour when a sound will not load. No sound card is opened.</summary>
public unsafe class RaylibWaveTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void AClipBecomesAFloatWaveThatRaylibReadsBackAndExports(int channels, int rate)
    {
        float[] data = [0f, 0.5f, -0.25f, 1.5f, -3f, float.NaN, 0.125f, -1f];
        // The clip's length is counted per channel: the eight values are 8 samples in mono and 4
        // in stereo.
        var clip = AudioClip.Create("blip", data.Length / channels, channels, rate, data);
        var buffer = new float[data.Length];
        // The count returned covers all channels together, so it is 8 in both cases.
        Assert.Equal(data.Length, RaylibWave.CopySamples(clip, buffer));
        // Out of range is clamped and not-a-number is silence, so the device never gets garbage.
        float[] expected = [0f, 0.5f, -0.25f, 1f, -1f, 0f, 0.125f, -1f];
        Assert.Equal(expected, buffer);

        var path = Path.Combine(Path.GetTempPath(), $"frolikko-wave-{Guid.NewGuid():N}.wav");
        try
        {
            // The pointer is only good while the buffer is pinned, so the wave is described, read
            // and exported inside this block.
            fixed (float* p = buffer)
            {
                var wave = RaylibWave.Describe(clip, p);
                Assert.True(IsWaveValid(wave));
                Assert.Equal(((uint)(data.Length / channels), (uint)rate, 32u, (uint)channels), (wave.SampleCount, wave.SampleRate, wave.SampleSize, wave.Channels));
                // Raylib allocates this copy in native memory, which the garbage collector doesn't
                // free; the finally block releases it even when the comparison fails.
                var back = LoadWaveSamples(wave);
                try
                {
                    Assert.Equal(expected, new ReadOnlySpan<float>(back, data.Length).ToArray());
                }
                finally
                {
                    UnloadWaveSamples(back);
                }
                Assert.True(ExportWave(wave, path));
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // In a plain WAV header the channel count is the 16-bit number at byte 22 and the
            // sample rate the 32-bit number at byte 24.
            Assert.Equal(channels, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(rate, BitConverter.ToInt32(bytes, 24));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ASoundThatWillNotLoadWarnsOnceAndTheGameGoesOn()
    {
        // With no device opened Raylib has no format to convert to, so every load fails.
        var output = new RaylibVoiceOutput();
        var clock = new ManualClock();
        var runtime = new EngineRuntime(clock, new NullInputSource(), new NullRenderer(), output, LaunchSettings.Default);
        var logs = new CaptureLogSink();
        Log.AddSink(logs);
        try
        {
            // 2205 samples at 22050 a second last 0.1 seconds, less than the ten ticks of 1/60
            // below, so the source has to loop to go on.
            var clip = AudioClip.Create("theme", 2205, 1, 22050, new float[2205]);
            var a = new GameObject("a").AddComponent<AudioSource>();
            var b = new GameObject("b").AddComponent<AudioSource>();
            a.clip = clip;
            a.loop = true;
            for (var i = 0; i < 10; i++)
            {
                // True for i = 0, 3, 6 and 9, so the same clip is asked for eight times over two
                // sources, and still only one warning may come.
                if (i % 3 == 0)
                {
                    a.Play();
                    b.PlayOneShot(clip);
                }
                clock.Advance(1.0 / 60);
                runtime.Tick();
            }
            Assert.True(a.isPlaying);
            Assert.Single(logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains("'theme'", StringComparison.Ordinal));
        }
        finally
        {
            // Sinks are added to the shared log, so this one is taken out again or later tests
            // would go on writing to it.
            Log.RemoveSink(logs);
            output.Dispose();
        }
    }
}
