using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Audio;

/// <summary>
/// The voices of one world, for the audio backend. Once a frame after the sequences, voices advance
/// by unscaled time × pitch (sound goes on while the game is paused by time scale) and
/// non-looping ones end at their clip's length.
/// <para>A backend's <see cref="IAudioOutput.Update"/> reads <see cref="started"/> (begin the ones
/// still <see cref="AudioVoice.isActive"/>), <see cref="stopped"/> (end the ones it began) and
/// <see cref="voices"/> (follow volume, pitch and pause), then calls <see cref="ClearChanges"/>.
/// <see cref="VoiceAudioOutput"/> does that bookkeeping.</para>
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    // With no output clearing the changes for this many frames, nobody is listening: drop them.
    private const int UnreadFrames = 8;

    /// <summary>Voices made with the world: about as many as a busy run has sounding at once.</summary>
    internal const int VoicesReady = 32;

    private readonly List<AudioVoice> active = new(VoicesReady);
    private readonly List<AudioVoice> startedList = new(VoicesReady / 2);
    private readonly List<AudioVoice> stoppedList = new(VoicesReady / 2);
    private readonly Stack<AudioVoice> spare = new(VoicesReady);
    private int nextId = 1;
    private int framesUnread;

    public AudioSystem()
    {
        // Made now, so that the first sounds of a run make nothing mid-play.
        for (var i = 0; i < VoicesReady; i++)
        {
            spare.Push(new AudioVoice());
        }
    }

    public static AudioSystem For(World world) => world.GetService<AudioSystem>();

    /// <summary>Voices playing or paused (a voice that ended this frame may still be listed, inactive).</summary>
    public IReadOnlyList<AudioVoice> voices => active;

    /// <summary>Voices begun since the last <see cref="ClearChanges"/>.</summary>
    public IReadOnlyList<AudioVoice> started => startedList;

    /// <summary>Voices stopped or ended since the last <see cref="ClearChanges"/>.</summary>
    public IReadOnlyList<AudioVoice> stopped => stoppedList;

    /// <summary>The listener's master gain (1).</summary>
    public float listenerVolume { get; set; } = 1f;

    /// <summary>Pauses every voice while set.</summary>
    public bool listenerPaused { get; set; }

    /// <summary>The backend has taken the changes: forget them and reuse the stopped voices.</summary>
    public void ClearChanges()
    {
        framesUnread = 0;
        // Stopped voices leave the active list before they can be reused.
        Compact();
        startedList.Clear();
        foreach (var v in stoppedList)
        {
            spare.Push(v);
        }
        stoppedList.Clear();
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float startPosition, int frameCount)
    {
        var v = spare.Count > 0 ? spare.Pop() : new AudioVoice();
        v.system = this;
        v.owner = source;
        v.clipValue = clip;
        v.isOneShot = oneShot;
        v.volumeScale = volumeScale;
        v.position = Math.Clamp(startPosition, 0f, clip.length);
        v.pausedSelf = false;
        v.ranToEnd = false;
        v.active = true;
        v.startFrame = frameCount;
        v.id = nextId++;
        active.Add(v);
        startedList.Add(v);
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        if (!v.active)
        {
            return;
        }
        v.active = false;
        stoppedList.Add(v);
        v.owner.OnVoiceEnded(v);
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].active && ReferenceEquals(active[i].owner, source))
            {
                Stop(active[i]);
            }
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].active && ReferenceEquals(active[i].owner, source))
            {
                active[i].pausedSelf = paused;
            }
        }
    }

    void IFrameSystem.Tick(TimeState time)
    {
        var frame = time.frameCount;
        var dt = time.unscaledDeltaTime;
        var count = active.Count;
        for (var i = 0; i < count && i < active.Count; i++)
        {
            var v = active[i];
            if (!v.active || v.startFrame == frame || v.paused)
            {
                continue;
            }
            var len = v.clipValue.length;
            var pos = v.position + (dt * MathF.Abs(v.owner.pitch));
            if (pos + 1e-5f >= len)
            {
                if (v.loop && len > 0f)
                {
                    v.position = pos % len;
                    continue;
                }
                v.position = len;
                v.ranToEnd = true;
                Stop(v);
                continue;
            }
            v.position = pos;
        }
        Compact();
        if (++framesUnread > UnreadFrames && (startedList.Count > 0 || stoppedList.Count > 0))
        {
            ClearChanges();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            if (active[read].active)
            {
                active[write++] = active[read];
            }
        }
        if (write < active.Count)
        {
            active.RemoveRange(write, active.Count - write);
        }
    }
}
