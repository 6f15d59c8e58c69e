/*
 * Checks audio clips and sources without a sound device. Tests make short clips, play them through
 * sources in a HeadlessHost and advance it by fixed steps. Results are read in up to four places:
 * the source's own state, the AudioSystem's live voices, the AudioLog of what was asked for, and
 * the host's output, which counts voices begun and ended. The two deferred-clip tests look instead
 * at when samples are made, and one of them uses real threads.
 */
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 0.05f;

    /// <summary>
    /// Makes a silent clip, since most tests care only about its length: 0.5 s gives 4000 frames,
    /// and with two channels the array holds 8000 floats.
    /// </summary>
    internal static AudioClip Clip(string name, float seconds, int channels = 1)
    {
        const int rate = 8000;
        var frames = (int)(seconds * rate);
        return AudioClip.Create(name, frames, channels, rate, new float[frames * channels]);
    }

    internal static AudioSource Source(string name, AudioClip? clip = null)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    [Fact]
    public void ClipDataAndLengthFollowTheFormat()
    {
        var clip = AudioClip.Create("blip", 4000, 2, 8000, new float[] { 0.5f, -0.5f, 0.25f });
        // 4000 frames at 8000 a second last 0.5 s, and two channels make 8000 samples. Only three
        // were given, so the rest are filled with zeros.
        Assert.Equal((0.5f, 8000, 4000, 2), (clip.length, clip.samples.Length, clip.lengthSamples, clip.channels));
        Assert.Equal(new[] { 0.5f, -0.5f, 0.25f, 0f }, clip.samples.Take(4));
    }

    /// <summary>
    /// The ways a test can be the first to need a deferred clip's samples; each must lead to the
    /// sound being made.
    /// </summary>
    public enum FirstTouch
    {
        Samples,
        GetData,
        SetData,
    }

    /// <summary>
    /// A deferred clip plays and reports its length without making its sound; the first read or
    /// write makes it once, fitted to the clip's length like a plain clip, and a write lands on it.
    /// </summary>
    /// <summary>
    /// A sound whose length is known only once it is made, readied on a loader's thread while the
    /// frame asks for it too: both see one and the same samples, a copy of the sound's own, of its
    /// length; and what the frame writes afterwards is not undone by a late readying.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AClipReadiedOffTheFrameIsOneClipWhoeverMakesItFirst(bool frameAsksFirst)
    {
        float[] sound = [0.5f, -0.5f, 0.25f, 0.125f, 0.9f];
        // A gate that holds the sound's making until the test opens it, so that both tasks can be
        // waiting on the clip at once. Each wait has a limit, so a deadlock fails the test instead
        // of hanging it.
        using var making = new ManualResetEventSlim();
        // This overload takes no length, so even lengthSamples has to wait for the sound; the five
        // samples returned then set it.
        var clip = AudioClip.CreateDeferred("jingle", 1, 8000, () =>
        {
            making.Wait(TimeSpan.FromSeconds(10));
            return sound;
        });
        var loader = Task.Run(clip.Prepare);
        var frame = Task.Run(() => clip.lengthSamples);
        if (!frameAsksFirst)
        {
            // Makes sure the loader has started before the gate opens; its status says only that
            // the task runs, not how far it has come.
            Assert.True(SpinWait.SpinUntil(() => loader.Status == TaskStatus.Running, 5000));
        }
        making.Set();
        await loader.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(5, await frame.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(5, clip.lengthSamples);
        Assert.Equal(sound, clip.samples);
        // The clip keeps a copy, which is why the write below leaves sound[4] at 0.9, and hands
        // out the same array on every read.
        Assert.NotSame(sound, clip.samples);
        Assert.Same(clip.samples, clip.samples);

        Assert.True(clip.SetData([0.75f], 4));
        // Readying again must find the samples already made; making them anew would bring back 0.9
        // at index 4.
        clip.Prepare();
        Assert.Equal(new[] { 0.5f, -0.5f, 0.25f, 0.125f, 0.75f }, clip.samples);
        Assert.Equal(0.9f, sound[4]);
    }

    [Theory]
    [InlineData(FirstTouch.Samples)]
    [InlineData(FirstTouch.GetData)]
    [InlineData(FirstTouch.SetData)]
    public void ADeferredClipMakesItsSamplesOnceWhenFirstTouched(FirstTouch touch)
    {
        using var host = new HeadlessHost(Frame);
        var made = 0;
        // Here the length of 4 is given up front, so the fifth sample returned is cut off.
        var clip = AudioClip.CreateDeferred("theme", 4, 1, 8000, () =>
        {
            made++;
            return [0.5f, -0.5f, 0.25f, 0.125f, 0.9f];
        });
        var source = Source("music", clip);
        source.Play();
        host.Step(2);
        // Two frames of playing have not made the sound: the length comes from the format alone, 4
        // / 8000 = 0.0005 s.
        Assert.Equal((0, 4, 0.0005f), (made, clip.lengthSamples, clip.length));

        var buffer = new float[4];
        switch (touch)
        {
            case FirstTouch.Samples:
                Assert.Equal(4, clip.samples.Length);
                break;
            case FirstTouch.GetData:
                Assert.True(clip.GetData(buffer, 0));
                Assert.Equal(new[] { 0.5f, -0.5f, 0.25f, 0.125f }, buffer);
                break;
            case FirstTouch.SetData:
                // A write to the last sample only still has to make the sound first, or the three
                // samples before it would be lost.
                Assert.True(clip.SetData([0.75f], 3));
                break;
        }
        Assert.Equal(1, made);
        var expected = touch == FirstTouch.SetData ? new[] { 0.5f, -0.5f, 0.25f, 0.75f } : new[] { 0.5f, -0.5f, 0.25f, 0.125f };
        Assert.Equal(expected, clip.samples);
        // Counted again after the read above, since later reads must not make the sound a second
        // time.
        Assert.Equal(1, made);
    }

    [Fact]
    public void PlayOneShotAndStopAreRecorded()
    {
        using var host = new HeadlessHost(Frame);
        var music = Clip("theme", 10f);
        var coin = Clip("coin", 0.2f);
        var source = Source("hud", music);
        source.volume = 0.8f;
        source.pitch = 1.2f;
        // Steps first so that the entries carry a frame number other than zero: Play and the
        // one-shot fall on 2, the stop on 3.
        host.Step(2);

        source.Play();
        // The one-shot's scale multiplies the source's volume, 0.8 * 0.5 = 0.4, and it takes the
        // source's pitch.
        source.PlayOneShot(coin, 0.5f);
        host.Step();
        source.Stop();
        source.Stop(); // nothing was playing: nothing to record

        var log = AudioLog.For(host.World).entries;
        Assert.Equal(
            new[]
            {
                new AudioLogEntry("hud", "theme", AudioLogKind.Play, 1.2f, 0.8f, 2),
                new AudioLogEntry("hud", "coin", AudioLogKind.OneShot, 1.2f, 0.4f, 2),
                new AudioLogEntry("hud", "theme", AudioLogKind.Stop, 1.2f, 0.8f, 3),
            },
            log.Select(e => e with { volume = MathF.Round(e.volume, 4) }));
        Assert.False(source.isPlaying);
        Assert.Equal(1, AudioLog.For(host.World).CountOf(AudioLogKind.OneShot, "coin"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void NonLoopingClipEndsAfterItsLengthOfRealTime(bool loop, float timeScale)
    {
        // Sound runs on real time, so the case with time scale 0 ends just as the one with 1 does.
        using var host = new HeadlessHost(Frame);
        var source = Source("sfx", Clip("whoosh", 0.5f));
        source.loop = loop;
        Time.timeScale = timeScale;
        source.Play();

        // Nine steps make 0.45 s of the 0.5 s clip; the tenth reaches the end, where a plain clip
        // stops and a looping one starts over.
        host.Step(9);
        Assert.True(source.isPlaying);
        Assert.Equal(0.45f, source.time, 3);

        host.Step(1);
        Assert.Equal(loop, source.isPlaying);
        host.Step(5);
        Assert.Equal(loop, source.isPlaying);
        if (loop)
        {
            // 15 steps are 0.75 s, which is 0.25 s into the second round.
            Assert.Equal(0.25f, source.time, 3);
        }
    }

    [Fact]
    public void PitchSpeedsPlaybackAndPauseHoldsIt()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source("sfx", Clip("engine", 1f));
        source.pitch = 2f;
        source.Play();
        host.Step(2);
        // Pitch scales the playback position: 2 steps * 0.05 s * 2 = 0.2 s.
        Assert.Equal(0.2f, source.time, 3);

        source.Pause();
        host.Step(20);
        Assert.False(source.isPlaying);
        Assert.Equal(0.2f, source.time, 3);

        source.UnPause();
        host.Step(4);
        Assert.True(source.isPlaying);
        // The 20 paused steps added nothing: 0.2 + 4 * 0.1 = 0.6. Three more steps reach 0.9, and
        // the fourth ends the 1 s clip.
        Assert.Equal(0.6f, source.time, 3);
        host.Step(3);
        Assert.True(source.isPlaying);
        host.Step(1);
        Assert.False(source.isPlaying);
        var kinds = AudioLog.For(host.World).entries.Select(e => e.kind);
        // A clip that runs out writes no entry; Stop is logged only when something playing is cut
        // off.
        Assert.Equal(new[] { AudioLogKind.Play, AudioLogKind.Pause, AudioLogKind.UnPause }, kinds);
    }

    [Fact]
    public void OneShotsKeepTheSourcePlayingUntilTheLastEnds()
    {
        using var host = new HeadlessHost(Frame);
        // Has no clip of its own, so isPlaying can come only from the one-shots.
        var source = Source("runner");
        source.PlayOneShot(Clip("step", 0.1f));
        source.PlayOneShot(Clip("jump", 0.3f));
        Assert.True(source.isPlaying);

        // After 0.1 s the step has ended but the jump plays on; four more steps reach its 0.3 s.
        host.Step(2);
        Assert.True(source.isPlaying);
        host.Step(4);
        Assert.False(source.isPlaying);
        Assert.Empty(AudioSystem.For(host.World).voices);
    }

    [Fact]
    public void DisablingTheSourceStopsItAndPlayOnAwakeStartsItAgain()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source("ambience", Clip("wind", 5f));
        source.playOnAwake = true;
        source.loop = true;
        host.Step(3);
        Assert.True(source.isPlaying);
        // Woken between frames, so it has heard all three frames.
        Assert.Equal(0.15f, source.time, 3);

        // Deactivating stops the sound rather than pausing it, so waking starts it again from 0
        // and the log shows a second Play.
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        // Refused with a message in the host's log and without an AudioLog entry, so the kinds
        // below hold only two plays.
        source.Play(); // an inactive source does not play
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);

        var kinds = AudioLog.For(host.World).entries.Select(e => e.kind);
        Assert.Equal(new[] { AudioLogKind.Play, AudioLogKind.Stop, AudioLogKind.Play }, kinds);
        Assert.Single(host.Logs, l => l.message == "Can not play a disabled audio source.");
    }

    [Fact]
    public void TheOutputBeginsAndEndsEachVoiceOnce()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source("sfx");
        var output = host.Audio;

        // One after another, so that ended voices are reused for the next sound.
        for (var i = 0; i < 3; i++)
        {
            source.PlayOneShot(Clip("pick" + i, 0.1f));
            // A 0.1 s clip lasts two steps: still heard after one, gone by the third.
            host.Step(1);
            Assert.Equal(1, output.PlayingCount);
            host.Step(2);
            Assert.Equal(0, output.PlayingCount);
        }
        // Started and stopped between two updates: never heard.
        source.PlayOneShot(Clip("cut", 1f));
        source.Stop();
        host.Step(1);

        // Only the three picks count. The cut sound never reached the output, so it is neither
        // begun nor ended there.
        Assert.Equal((3, 3), (output.BegunCount, output.EndedCount));
        Assert.Equal(new[] { "pick0", "pick1", "pick2" }, output.RecentClips);
        Assert.Empty(AudioSystem.For(host.World).voices);
    }

    /// <summary>
    /// Stops the source in one frame's LateUpdate and starts another sound in the next frame's
    /// Update, leaving as little time as possible between a voice's end and its reuse. The source
    /// must be set before the host reaches frame 2.
    /// </summary>
    private sealed class LateStopper : Behaviour
    {
        public AudioSource? source;
        public AudioClip? next;

        protected internal override void Update()
        {
            if (Time.frameCount == 3)
            {
                source!.PlayOneShot(next);
            }
        }

        protected internal override void LateUpdate()
        {
            if (Time.frameCount == 2)
            {
                source!.Stop();
            }
        }
    }

    [Fact]
    public void AVoiceStoppedLateInAFrameIsReusedCleanly()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source("sfx", Clip("loop", 5f));
        source.loop = true;
        var stopper = source.gameObject.AddComponent<LateStopper>();
        stopper.source = source;
        stopper.next = Clip("chime", 0.5f);
        source.Play();

        host.Step(3);
        // The stopped loop must be gone by now, leaving the chime as the only voice.
        Assert.Single(AudioSystem.For(host.World).voices);
        host.Step(9);
        Assert.True(source.isPlaying);
        host.Step(1);
        Assert.False(source.isPlaying);
        // The loop and the chime are each begun and ended once; a voice reused without ending the
        // first sound would leave these counts short.
        Assert.Equal((2, 2), (host.Audio.BegunCount, host.Audio.EndedCount));
    }

    [Fact]
    public void PlayClipAtPointCleansUpAfterItself()
    {
        using var host = new HeadlessHost(Frame);
        // No source is passed in: the call makes a temporary object to play from, which the test
        // can find only by its name.
        AudioSource.PlayClipAtPoint(Clip("boom", 0.2f), new System.Numerics.Vector3(1f, 2f, 3f), 0.5f);
        host.Step(1);
        Assert.NotNull(GameObject.Find("One shot audio"));
        // Five steps in all are 0.25 s, past the clip's 0.2 s, so the temporary object must have
        // been removed.
        host.Step(4);
        Assert.Null(GameObject.Find("One shot audio"));
        Assert.Equal(0.5f, AudioLog.For(host.World).entries.Single().volume);
    }
}
