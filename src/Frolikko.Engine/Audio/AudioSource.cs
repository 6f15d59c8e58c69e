using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots over it. Playback runs on unscaled time × pitch, as a sound device
/// does; a non-looping clip stops being played when its length has passed. Every play, one-shot,
/// stop and pause is written to the world's <see cref="AudioLog"/>. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    public bool loop;

    public bool mute;

    /// <summary>Plays <see cref="clip"/> whenever the source is enabled.</summary>
    public bool playOnAwake;

    /// <summary>The mixer group that scales this source; null plays straight to the listener.</summary>
    public AudioMixerGroup? outputMixerGroup;

    [Authored]
    private float volumeValue = 1f;

    [Authored]
    private float pitchValue = 1f;

    [Authored]
    private int priorityValue = 128;

    private AudioVoice? main;
    private int oneShots;
    private float startTime;
    private bool sourcePaused;
    private bool warnedInactive;

    /// <summary>Set for the sources made by <see cref="PlayClipAtPoint"/>: their object goes when the sound ends.</summary>
    internal bool destroyWhenDone;

    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => outputMixerGroup;
        set => outputMixerGroup = value;
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>-3 to 3; playback speed and pitch together.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = Math.Clamp(value, -3f, 3f);
    }

    /// <summary>0 (most important) to 256.</summary>
    public int priority
    {
        get => priorityValue;
        set => priorityValue = Math.Clamp(value, 0, 256);
    }

    /// <summary>The clip or a one-shot is playing (paused counts as not playing).</summary>
    public bool isPlaying => !sourcePaused && ((main is not null && main.active) || oneShots > 0);

    /// <summary>Seconds into the clip; set before <see cref="Play"/> to start part-way.</summary>
    public float time
    {
        get => main is { active: true } ? main.position : startTime;
        set
        {
            if (main is { active: true })
            {
                main.position = Math.Clamp(value, 0f, main.clip.length);
            }
            else
            {
                startTime = MathF.Max(0f, value);
            }
        }
    }

    /// <summary>
    /// Plays <see cref="clip"/> from the start (or from a <see cref="time"/> set before), restarting
    /// it if playing; a paused source goes on from where it was paused.
    /// </summary>
    public void Play()
    {
        if (clip is null || !CanPlay())
        {
            return;
        }
        var sys = System();
        if (sourcePaused)
        {
            sourcePaused = false;
            sys.SetPaused(this, false);
            if (main is { active: true } && ReferenceEquals(main.clip, clip))
            {
                // Play on a paused source goes on from where it stopped, as UnPause does.
                Record(clip, AudioLogKind.Play, volumeValue);
                return;
            }
        }
        if (main is { active: true })
        {
            sys.Stop(main);
        }
        main = sys.Start(this, clip, oneShot: false, 1f, startTime, Frame());
        startTime = 0f;
        Record(clip, AudioLogKind.Play, volumeValue);
    }

    /// <summary>Plays a clip once over whatever is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning("PlayOneShot was called with a missing clip.", this);
            return;
        }
        if (!CanPlay())
        {
            return;
        }
        var sys = System();
        var scale = MathF.Max(0f, volumeScale);
        var v = sys.Start(this, clip, oneShot: true, scale, 0f, Frame());
        v.pausedSelf = sourcePaused;
        oneShots++;
        Record(clip, AudioLogKind.OneShot, volumeValue * scale);
    }

    /// <summary>Stops the clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        var wasSounding = (main is not null && main.active) || oneShots > 0;
        var stoppedClip = main is { active: true } ? main.clip : clip;
        StopVoices();
        if (wasSounding)
        {
            Record(stoppedClip, AudioLogKind.Stop, volumeValue);
        }
    }

    public void Pause()
    {
        if (sourcePaused || !((main is not null && main.active) || oneShots > 0))
        {
            return;
        }
        sourcePaused = true;
        System().SetPaused(this, true);
        Record(main is { active: true } ? main.clip : clip, AudioLogKind.Pause, volumeValue);
    }

    public void UnPause()
    {
        if (!sourcePaused)
        {
            return;
        }
        sourcePaused = false;
        System().SetPaused(this, false);
        Record(main is { active: true } ? main.clip : clip, AudioLogKind.UnPause, volumeValue);
    }

    /// <summary>Plays a clip at a point from a temporary object that goes away when the sound ends.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || World.Current is null)
        {
            return;
        }
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        s.destroyWhenDone = true;
        s.Play();
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    internal override void EngineDestroyed() => StopVoices();

    internal void OnVoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, main))
        {
            main = null;
        }
        else if (v.isOneShot && oneShots > 0)
        {
            oneShots--;
        }
        if (destroyWhenDone && main is null && oneShots == 0 && !destroyed)
        {
            Destroy(gameObject);
        }
    }

    private void StopVoices()
    {
        if (World.Current is { } w && (main is not null || oneShots > 0))
        {
            AudioSystem.For(w).StopAll(this);
        }
        main = null;
        oneShots = 0;
        startTime = 0f;
        sourcePaused = false;
    }

    private bool CanPlay()
    {
        if (World.Current is null)
        {
            return false;
        }
        if (isActiveAndEnabled)
        {
            return true;
        }
        if (!warnedInactive)
        {
            warnedInactive = true;
            Log.Warning("Can not play a disabled audio source.", this);
        }
        return false;
    }

    private static AudioSystem System() => AudioSystem.For(World.Current!);

    private static int Frame() => World.Current!.time.frameCount;

    private void Record(AudioClip? c, AudioLogKind kind, float vol)
    {
        if (World.Current is { } w)
        {
            AudioLog.For(w).Add(new AudioLogEntry(name, c?.name ?? "", kind, pitchValue, vol, w.time.frameCount));
        }
    }
}
