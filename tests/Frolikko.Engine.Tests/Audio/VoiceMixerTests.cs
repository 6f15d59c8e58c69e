using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Scenes;

namespace Frolikko.Engine.Tests.Audio;

/// <summary>The engine's own mix: what the window's device and an offline render both hear.</summary>
public class VoiceMixerTests
{
    private const int Rate = 48000;
    private static readonly float Ceiling = AudioMixer.DecibelsToLinear(VoiceMixer.CeilingDb);

    private static AudioClip Constant(string name, float value, int frames, int rate = Rate)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.Create(name, frames, 1, rate, data);
    }

    private static float[] Render(VoiceMixer mixer, int frames, int block = 480)
    {
        var output = new float[frames * 2];
        for (var done = 0; done < frames; done += block)
        {
            mixer.Render(output.AsSpan(done * 2, Math.Min(block, frames - done) * 2));
        }
        return output;
    }

    [Fact]
    public void ALoopWrapsToTheSampleAcrossRenderBlocksOfAnySize()
    {
        const int n = 1000;
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            data[i] = 0.1f + (0.5f * i / n);
        }
        var mixer = new VoiceMixer(Rate);
        mixer.Begin(1, AudioClip.Create("loop", n, 1, Rate, data), 0f, 1f, 1f, loop: true, paused: false);
        // Blocks that never line up with the loop's length.
        var output = Render(mixer, (4 * n) + mixer.latencyFrames, block: 37);
        for (var f = 0; f < 4 * n; f++)
        {
            var at = f + mixer.latencyFrames;
            Assert.Equal(data[f % n], output[2 * at]);
            Assert.Equal(data[f % n], output[(2 * at) + 1]);
        }
    }

    [Fact]
    public void NoSumPassesTheCeilingAndWhatIsUnderItPassesUntouched()
    {
        const int quiet = 4800;
        var mixer = new VoiceMixer(Rate);
        var data = new float[quiet * 3];
        for (var i = 0; i < data.Length; i++)
        {
            // A quiet stretch, then a loud square, then quiet again.
            var loud = i >= quiet && i < 2 * quiet;
            data[i] = (loud ? 0.95f : 0.2f) * ((i / 24) % 2 == 0 ? 1f : -1f);
        }
        var clip = AudioClip.Create("square", data.Length, 1, Rate, data);
        for (var v = 1; v <= 3; v++)
        {
            mixer.Begin(v, clip, 0f, 1f, 1f, loop: false, paused: false);
        }
        var output = Render(mixer, data.Length + mixer.latencyFrames);
        var peak = output.Max(MathF.Abs);
        Assert.True(peak <= Ceiling, $"peak {peak}");
        // Three quiet voices (0.6) are under the ceiling: the mix is exact there.
        for (var f = 0; f < quiet - mixer.latencyFrames; f++)
        {
            Assert.Equal(data[f] * 3f, output[2 * (f + mixer.latencyFrames)], 5);
        }
        // The loud part is held down, not clipped: the square keeps its shape at the ceiling's level.
        var middle = output[(2 * ((quiet * 3) / 2)) + 0];
        Assert.InRange(MathF.Abs(middle), Ceiling * 0.95f, Ceiling);
    }

    [Theory]
    [InlineData(1e9f)]
    [InlineData(float.NaN)]
    public void NothingNotANumberOrHugeReachesTheDevice(float bad)
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Begin(1, AudioClip.Create("bad", 4, 1, Rate, [0.1f, bad, 0.1f, 0f]), 0f, 1f, 1f, loop: false, paused: false);
        var output = Render(mixer, 400);
        Assert.All(output, x => Assert.True(float.IsFinite(x) && MathF.Abs(x) <= Ceiling));
    }

    [Theory]
    [InlineData(1, 1f, 1.0)]
    [InlineData(24000, 1f, 2.0)]
    [InlineData(1, 2f, 0.5)]
    [InlineData(1, 0.5f, 2.0)]
    public void AClipPlaysAtItsOwnRateTimesThePitch(int rateDivisor, float pitch, double seconds)
    {
        var rate = rateDivisor == 1 ? Rate : rateDivisor;
        // 4800 frames: a tenth of a second at the output's rate, twice that at half the rate.
        var clip = Constant("tone", 0.5f, Rate / 10, rate);
        var mixer = new VoiceMixer(Rate);
        mixer.Begin(1, clip, 0f, 1f, pitch, loop: false, paused: false);
        var output = Render(mixer, Rate);
        var last = Array.FindLastIndex(output, x => x != 0f) / 2;
        Assert.InRange(last - mixer.latencyFrames, (seconds * Rate / 10) - 3, (seconds * Rate / 10) + 3);
    }

    public enum Cut
    {
        Stop,
        Pause,
        ListenerPause,
        Destroy,
        SceneChange,
        Mute,
        Quit,
    }

    /// <summary>
    /// However a sound is cut, through the engine's own sources, it slides to silence over the fade
    /// (no step larger than the fade's), and one that comes back comes back the same way.
    /// </summary>
    [Theory]
    [InlineData(Cut.Stop)]
    [InlineData(Cut.Pause)]
    [InlineData(Cut.ListenerPause)]
    [InlineData(Cut.Destroy)]
    [InlineData(Cut.SceneChange)]
    [InlineData(Cut.Mute)]
    [InlineData(Cut.Quit)]
    public void EveryCutFadesOutAndEveryReturnFadesIn(Cut cut)
    {
        SceneRegistry.Register("VoiceMixerTests.Empty", _ => { });
        var mix = new OfflineMix(Rate);
        using var host = new HeadlessHost(1f / 60, mix: mix);
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        source.clip = Constant("hum", 0.5f, Rate);
        source.loop = true;
        source.Play();
        host.Step(10);
        var before = mix.frames;
        switch (cut)
        {
            case Cut.Stop:
                source.Stop();
                break;
            case Cut.Pause:
                source.Pause();
                break;
            case Cut.ListenerPause:
                AudioListener.pause = true;
                break;
            case Cut.Destroy:
                Object.Destroy(go);
                break;
            case Cut.SceneChange:
                host.LoadScene("VoiceMixerTests.Empty");
                break;
            case Cut.Mute:
                source.mute = true;
                break;
            case Cut.Quit:
                mix.mixer.FadeOut();
                break;
        }
        host.Step(10);
        var resumes = cut is Cut.Pause or Cut.ListenerPause or Cut.Mute;
        var back = mix.frames;
        if (resumes)
        {
            source.UnPause();
            AudioListener.pause = false;
            source.mute = false;
            host.Step(10);
        }

        var s = mix.samples;
        var fadeFrames = (int)(VoiceMixer.FadeSeconds * Rate);
        // A fade of a few milliseconds: no step bigger than a 2 ms slide from 0.5 to silence makes.
        var largestStep = 0.5f / (0.002f * Rate);
        for (var f = before - 100; f < mix.frames - 1; f++)
        {
            Assert.True(MathF.Abs(s[2 * (f + 1)] - s[2 * f]) <= largestStep, $"a step of {s[2 * (f + 1)] - s[2 * f]} at frame {f - before} after the cut");
        }
        // Silent within the fade (and the limiter's delay), and it stays so until it comes back.
        var silentFrom = before + fadeFrames + mix.mixer.latencyFrames + 2;
        for (var f = silentFrom; f < back; f++)
        {
            Assert.Equal(0f, s[2 * f]);
        }
        if (resumes)
        {
            Assert.Equal(0.5f, s[2 * (mix.frames - 1)], 4);
        }
    }

    [Fact]
    public void AVoiceBegunPartWayStartsThereAndFadesIn()
    {
        var data = new float[Rate];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = i < Rate / 2 ? 0f : 0.5f;
        }
        var mixer = new VoiceMixer(Rate);
        mixer.Begin(1, AudioClip.Create("half", Rate, 1, Rate, data), 0.5f, 1f, 1f, loop: false, paused: false);
        var output = Render(mixer, Rate / 4);
        var at = mixer.latencyFrames;
        Assert.True(output[2 * at] < 0.01f, "a voice begun part-way starts on a step");
        Assert.Equal(0.5f, output[2 * (at + (int)(VoiceMixer.FadeSeconds * Rate) + 2)], 4);
    }

    [Fact]
    public void TellingAndRenderingAllocateNothing()
    {
        var mixer = new VoiceMixer(Rate);
        var clips = new AudioClip[8];
        for (var i = 0; i < clips.Length; i++)
        {
            clips[i] = Constant("c" + i, 0.05f, 2000 + (i * 300));
        }
        var block = new float[1024];
        void Round(int round)
        {
            for (var i = 0; i < clips.Length; i++)
            {
                var id = (round * 100) + i + 1;
                mixer.Begin(id, clips[i], 0.01f * i, 0.8f, 1f + (0.01f * i), loop: i % 2 == 0, paused: false);
                mixer.Change(id, 0.5f, 1.02f, loop: false, paused: i % 3 == 0);
                mixer.Render(block);
                mixer.End(id);
            }
            for (var k = 0; k < 40; k++)
            {
                mixer.Render(block);
            }
        }
        Round(0);
        // A real allocation shows in every window; the runtime's own tier-up under a loaded machine
        // lands in one window at most, so the best of three is what the mixer itself costs.
        var least = long.MaxValue;
        for (var window = 0; window < 3 && least != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var r = 1; r < 50; r++)
            {
                Round((window * 50) + r);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
