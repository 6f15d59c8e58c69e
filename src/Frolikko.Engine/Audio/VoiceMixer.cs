namespace Frolikko.Engine.Audio;

/// <summary>
/// Mixes the world's voices into one stereo stream at the output's rate: the window's sound device
/// pulls it on its own thread, and an offline render pulls it headless, so both hear the same mix.
/// <para>One thread tells it what to play (<see cref="Begin"/>, <see cref="Change"/>,
/// <see cref="End"/>, <see cref="FadeOut"/>) through a fixed ring of commands; one thread renders
/// (<see cref="Render"/>). Neither waits for the other, and neither allocates once it is made.</para>
/// <para>A looping voice wraps inside the render, to the sample. Every cut fades: a stop, a pause
/// or a start part-way takes <see cref="FadeSeconds"/>, and a change of volume slides as fast.
/// A clip at another rate or pitch is read through a cubic interpolation. The sum goes through a
/// <see cref="PeakLimiter"/> whose ceiling is <see cref="CeilingDb"/>.</para>
/// </summary>
public sealed class VoiceMixer
{
    public const int Channels = 2;

    /// <summary>No sample of the mix goes above this.</summary>
    public const float CeilingDb = -1f;

    /// <summary>How long a cut or a resume fades.</summary>
    public const float FadeSeconds = 0.005f;

    /// <summary>Voices sounding at once; a voice begun when all are taken is not heard.</summary>
    public const int MaxVoices = 64;

    private const int CommandCapacity = 2048;
    private const int BlockFrames = 512;

    private readonly Command[] ring = new Command[CommandCapacity];
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly float[] block = new float[BlockFrames * Channels];
    private readonly PeakLimiter limiter;
    private readonly float fadeStep;
    private long head;
    private long tail;
    private float master = 1f;
    private bool fadingOut;
    private int mutedFrames;
    private volatile bool fadedOut;

    public VoiceMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        this.sampleRate = sampleRate;
        limiter = new PeakLimiter(sampleRate, CeilingDb);
        fadeStep = 1f / MathF.Max(1f, FadeSeconds * sampleRate);
    }

    /// <summary>Frames per second of the output.</summary>
    public int sampleRate { get; }

    /// <summary>The limiter's delay: what a voice begun now waits before it is heard.</summary>
    public int latencyFrames => limiter.latencyFrames;

    /// <summary>Commands lost because the ring was full (nobody rendering for a long while).</summary>
    public int droppedCommands { get; private set; }

    /// <summary>Voices that found every place taken.</summary>
    public int droppedVoices { get; private set; }

    /// <summary>After <see cref="FadeOut"/>: the fade is over and everything rendered now is silence.</summary>
    public bool isFadedOut => fadedOut;

    /// <summary>
    /// Starts a voice: <paramref name="startSeconds"/> into the clip, at a gain and a pitch (the
    /// playback speed; held still near zero), looping or not, maybe paused.
    /// </summary>
    public void Begin(int id, AudioClip clip, float startSeconds, float gain, float pitch, bool loop, bool paused)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Post(new Command
        {
            kind = CommandKind.Begin,
            id = id,
            data = clip.samples,
            clipChannels = clip.channels,
            clipRate = clip.frequency,
            start = Math.Max(0.0, startSeconds) * clip.frequency,
            gain = gain,
            pitch = pitch,
            loop = loop,
            paused = paused,
        });
    }

    /// <summary>A playing voice's new gain, pitch, loop or pause; it slides there.</summary>
    public void Change(int id, float gain, float pitch, bool loop, bool paused)
        => Post(new Command { kind = CommandKind.Change, id = id, gain = gain, pitch = pitch, loop = loop, paused = paused });

    /// <summary>Ends a voice after a short fade.</summary>
    public void End(int id) => Post(new Command { kind = CommandKind.End, id = id });

    /// <summary>Fades the whole mix to silence and keeps it there (the game is closing); <see cref="silent"/> says when it is done.</summary>
    public void FadeOut() => Post(new Command { kind = CommandKind.FadeOut });

    /// <summary>Fills <paramref name="output"/> (interleaved stereo) with the next frames of the mix.</summary>
    public void Render(Span<float> output)
    {
        TakeCommands();
        while (output.Length >= Channels)
        {
            var frames = Math.Min(BlockFrames, output.Length / Channels);
            var mix = block.AsSpan(0, frames * Channels);
            mix.Clear();
            for (var v = 0; v < voices.Length; v++)
            {
                if (voices[v].data is not null)
                {
                    MixVoice(ref voices[v], mix);
                }
            }
            if (fadingOut)
            {
                for (var i = 0; i < mix.Length; i += Channels)
                {
                    master = MathF.Max(0f, master - fadeStep);
                    mix[i] *= master;
                    mix[i + 1] *= master;
                }
                mutedFrames += master <= 0f ? frames : 0;
            }
            limiter.Process(mix);
            mix.CopyTo(output);
            output = output[mix.Length..];
        }
        output.Clear();
        // Silent once the limiter's delay holds nothing from before the fade ended either.
        fadedOut = fadingOut && mutedFrames > limiter.latencyFrames;
    }

    private void Post(in Command c)
    {
        var h = head;
        if (h - Volatile.Read(ref tail) >= ring.Length)
        {
            droppedCommands++;
            return;
        }
        ring[h & (ring.Length - 1)] = c;
        Volatile.Write(ref head, h + 1);
    }

    private void TakeCommands()
    {
        var h = Volatile.Read(ref head);
        var t = tail;
        while (t < h)
        {
            ref var c = ref ring[t & (ring.Length - 1)];
            Apply(in c);
            // The ring lets go of the clip's samples once they are handed on.
            c.data = null;
            t++;
        }
        Volatile.Write(ref tail, t);
    }

    private void Apply(in Command c)
    {
        switch (c.kind)
        {
            case CommandKind.Begin:
                var slot = FreePlace();
                if (slot < 0 || c.data is null || c.data.Length < c.clipChannels)
                {
                    droppedVoices += slot < 0 ? 1 : 0;
                    return;
                }
                ref var v = ref voices[slot];
                v.id = c.id;
                v.data = c.data;
                v.channels = c.clipChannels;
                v.frames = c.data.Length / c.clipChannels;
                v.step = (double)c.clipRate / sampleRate;
                v.position = Math.Min(c.start, v.frames);
                v.gain = v.target = MathF.Max(0f, c.gain);
                v.pitch = c.pitch;
                v.loop = c.loop;
                v.paused = c.paused;
                v.ending = false;
                // A clip starts in silence; one begun part-way or held comes in over a fade.
                v.fade = c.start > 0.0 || c.paused ? 0f : 1f;
                break;
            case CommandKind.Change:
                var i = Find(c.id);
                if (i >= 0)
                {
                    voices[i].target = MathF.Max(0f, c.gain);
                    voices[i].pitch = c.pitch;
                    voices[i].loop = c.loop;
                    voices[i].paused = c.paused;
                }
                break;
            case CommandKind.End:
                var e = Find(c.id);
                if (e >= 0)
                {
                    voices[e].ending = true;
                }
                break;
            case CommandKind.FadeOut:
                fadingOut = true;
                break;
        }
    }

    private int Find(int id)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].data is not null && voices[i].id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private int FreePlace()
    {
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].data is null)
            {
                return i;
            }
        }
        return -1;
    }

    private void MixVoice(ref Voice v, Span<float> mix)
    {
        var data = v.data!;
        var speed = v.step * Math.Abs(v.pitch);
        var held = v.paused || Math.Abs(v.pitch) < 0.01f;
        var fadeTarget = held || v.ending ? 0f : 1f;
        for (var i = 0; i < mix.Length; i += Channels)
        {
            v.fade = v.fade < fadeTarget ? MathF.Min(fadeTarget, v.fade + fadeStep) : MathF.Max(fadeTarget, v.fade - fadeStep);
            if (v.gain != v.target)
            {
                v.gain = v.gain < v.target ? MathF.Min(v.target, v.gain + fadeStep) : MathF.Max(v.target, v.gain - fadeStep);
            }
            if (v.fade <= 0f)
            {
                if (v.ending)
                {
                    v.data = null;
                    return;
                }
                if (held)
                {
                    // Paused and faded: it keeps its place and sounds nothing.
                    return;
                }
            }
            if (v.position >= v.frames)
            {
                if (!v.loop || v.frames == 0)
                {
                    v.data = null;
                    return;
                }
                v.position -= v.frames * Math.Floor(v.position / v.frames);
            }
            var amp = v.gain * v.fade;
            var n = (int)v.position;
            var frac = (float)(v.position - n);
            if (v.channels == 1)
            {
                var s = frac == 0f ? data[n] : Read(data, 1, 0, n, frac, v.frames, v.loop);
                mix[i] += s * amp;
                mix[i + 1] += s * amp;
            }
            else
            {
                var c = v.channels;
                mix[i] += amp * (frac == 0f ? data[n * c] : Read(data, c, 0, n, frac, v.frames, v.loop));
                mix[i + 1] += amp * (frac == 0f ? data[(n * c) + 1] : Read(data, c, 1, n, frac, v.frames, v.loop));
            }
            if (!held)
            {
                v.position += speed;
            }
        }
    }

    /// <summary>A cubic (Catmull-Rom) read between frames n and n + 1; a loop reads round its seam, an end reads silence.</summary>
    private static float Read(float[] data, int channels, int channel, int n, float t, int frames, bool loop)
    {
        var a = Sample(data, channels, channel, n - 1, frames, loop);
        var b = data[(n * channels) + channel];
        var c = Sample(data, channels, channel, n + 1, frames, loop);
        var d = Sample(data, channels, channel, n + 2, frames, loop);
        var c1 = 0.5f * (c - a);
        var c2 = a - (2.5f * b) + (2f * c) - (0.5f * d);
        var c3 = (0.5f * (d - a)) + (1.5f * (b - c));
        return (((((c3 * t) + c2) * t) + c1) * t) + b;
    }

    private static float Sample(float[] data, int channels, int channel, int n, int frames, bool loop)
    {
        if (n < 0 || n >= frames)
        {
            if (!loop)
            {
                return 0f;
            }
            n = ((n % frames) + frames) % frames;
        }
        return data[(n * channels) + channel];
    }

    private enum CommandKind : byte
    {
        Begin = 0,
        Change = 1,
        End = 2,
        FadeOut = 3,
    }

    private struct Command
    {
        public CommandKind kind;
        public int id;
        public float[]? data;
        public int clipChannels;
        public int clipRate;
        public double start;
        public float gain;
        public float pitch;
        public bool loop;
        public bool paused;
    }

    private struct Voice
    {
        public int id;
        public float[]? data;
        public int channels;
        public int frames;
        public double step;
        public double position;
        public float gain;
        public float target;
        public float pitch;
        public float fade;
        public bool loop;
        public bool paused;
        public bool ending;
    }
}
