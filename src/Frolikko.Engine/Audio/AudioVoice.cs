namespace Frolikko.Engine.Audio;

/// <summary>
/// One sound playing in the world: a source's clip or one of its one-shots. The engine advances
/// <see cref="position"/> with unscaled time × pitch and ends non-looping voices at the clip's end;
/// a backend plays the clip and follows <see cref="volume"/>, <see cref="pitch"/> and
/// <see cref="paused"/>. Voice objects are reused after their stop has been reported: key by <see cref="id"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioSystem system = null!;
    internal AudioSource owner = null!;
    internal AudioClip clipValue = null!;
    internal float volumeScale = 1f;
    internal bool pausedSelf;
    internal bool active;
    internal int startFrame;

    internal AudioVoice()
    {
    }

    /// <summary>Unique per start within the world.</summary>
    public int id { get; internal set; }

    public AudioClip clip => clipValue;

    public AudioSource source => owner;

    public bool isOneShot { get; internal set; }

    /// <summary>Still playing or paused; false once stopped or ended.</summary>
    public bool isActive => active;

    /// <summary>It ended by reaching its clip's end rather than by a stop: an output lets it play out.</summary>
    public bool ranToEnd { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float position { get; internal set; }

    /// <summary>The gain to play at: the source's volume × a one-shot's scale × the mixer group's levels × the listener's volume; 0 when muted.</summary>
    public float volume
    {
        get
        {
            if (owner.mute)
            {
                return 0f;
            }
            var v = owner.volume * volumeScale * system.listenerVolume;
            if (owner.outputMixerGroup is { } g)
            {
                v *= g.gain;
            }
            return v;
        }
    }

    public float pitch => owner.pitch;

    public bool loop => !isOneShot && owner.loop;

    public bool paused => pausedSelf || system.listenerPaused;

    /// <summary>0 is the most important, 256 the least.</summary>
    public int priority => owner.priority;
}
