using Frolikko.Engine.Core;

namespace Frolikko.Engine.Audio;

/// <summary>
/// The bookkeeping of an audio backend: each frame it begins the voices that started (and are
/// still going), ends the ones that stopped (if it began them), then lets every playing voice be
/// followed for volume, pitch and pause. A backend fills in the three steps. Given a
/// <see cref="VoiceMixer"/>, it also tells the mixer all of it, sending a voice's changes only.
/// </summary>
public abstract class VoiceAudioOutput : IAudioOutput
{
    // Room for as many voices as the world makes at the start: a busy moment grows nothing.
    private readonly HashSet<int> begun = new(AudioSystem.VoicesReady);
    private readonly Dictionary<int, Sent> sent = new(AudioSystem.VoicesReady);

    protected VoiceAudioOutput(VoiceMixer? mixer = null) => this.mixer = mixer;

    /// <summary>The mixer the voices are played through; null when the backend plays them itself.</summary>
    public VoiceMixer? mixer { get; }

    public int sampleRate => mixer?.sampleRate ?? AudioSettings.DefaultSampleRate;

    /// <summary>Voices this output has begun and not yet ended.</summary>
    protected int playingCount => begun.Count;

    public void Update(World world)
    {
        var sys = AudioSystem.For(world);
        var stopped = sys.stopped;
        for (var i = 0; i < stopped.Count; i++)
        {
            if (begun.Remove(stopped[i].id))
            {
                // A voice that ran to its end finishes in the mixer on its own, to its last sample.
                if (mixer is not null && !stopped[i].ranToEnd)
                {
                    mixer.End(stopped[i].id);
                }
                sent.Remove(stopped[i].id);
                EndVoice(stopped[i]);
            }
        }
        var started = sys.started;
        for (var i = 0; i < started.Count; i++)
        {
            // A voice that started and stopped since the last update is never heard.
            if (started[i].isActive && begun.Add(started[i].id))
            {
                var v = started[i];
                if (mixer is not null)
                {
                    var now = Sent.Of(v);
                    sent[v.id] = now;
                    mixer.Begin(v.id, v.clip, v.position, now.gain, now.pitch, now.loop, now.paused);
                }
                BeginVoice(v);
            }
        }
        var voices = sys.voices;
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].isActive)
            {
                if (mixer is not null && sent.TryGetValue(voices[i].id, out var last))
                {
                    var now = Sent.Of(voices[i]);
                    if (now != last)
                    {
                        sent[voices[i].id] = now;
                        mixer.Change(voices[i].id, now.gain, now.pitch, now.loop, now.paused);
                    }
                }
                FollowVoice(voices[i]);
            }
        }
        sys.ClearChanges();
        AfterUpdate(world);
    }

    /// <summary>Start playing the voice's clip from its position, at its volume and pitch.</summary>
    protected virtual void BeginVoice(AudioVoice voice)
    {
    }

    /// <summary>Stop the voice's sound.</summary>
    protected virtual void EndVoice(AudioVoice voice)
    {
    }

    /// <summary>Apply the voice's current volume, pitch and pause.</summary>
    protected virtual void FollowVoice(AudioVoice voice)
    {
    }

    protected virtual void AfterUpdate(World world)
    {
    }

    /// <summary>What the mixer was last told of a voice.</summary>
    private readonly record struct Sent(float gain, float pitch, bool loop, bool paused)
    {
        public static Sent Of(AudioVoice v) => new(Math.Max(0f, v.volume), v.pitch, v.loop, v.paused);
    }
}
