using Frolikko.Engine.Core;

namespace Frolikko.Engine.Audio;

/// <summary>
/// The bookkeeping of an audio backend: each frame it begins the voices that started (and are
/// still going), ends the ones that stopped (if it began them), then lets every playing voice be
/// followed for volume, pitch and pause. A backend fills in the three steps.
/// </summary>
public abstract class VoiceAudioOutput : IAudioOutput
{
    // Room for as many voices as the world makes at the start: a busy moment grows nothing.
    private readonly HashSet<int> begun = new(AudioSystem.VoicesReady);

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
                EndVoice(stopped[i]);
            }
        }
        var started = sys.started;
        for (var i = 0; i < started.Count; i++)
        {
            // A voice that started and stopped since the last update is never heard.
            if (started[i].isActive && begun.Add(started[i].id))
            {
                BeginVoice(started[i]);
            }
        }
        var voices = sys.voices;
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].isActive)
            {
                FollowVoice(voices[i]);
            }
        }
        sys.ClearChanges();
        AfterUpdate(world);
    }

    /// <summary>Start playing the voice's clip from its position, at its volume and pitch.</summary>
    protected abstract void BeginVoice(AudioVoice voice);

    /// <summary>Stop the voice's sound.</summary>
    protected abstract void EndVoice(AudioVoice voice);

    /// <summary>Apply the voice's current volume, pitch and pause.</summary>
    protected virtual void FollowVoice(AudioVoice voice)
    {
    }

    protected virtual void AfterUpdate(World world)
    {
    }
}
