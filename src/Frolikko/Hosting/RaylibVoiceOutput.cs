using Frolikko.Engine.Audio;
using Frolikko.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Plays the engine's voices through Raylib's device. Each clip is loaded into a sound once (and
/// again when its data changes); a second voice of a clip that is already sounding plays through
/// an alias of it. Raylib sounds do not loop, so a looping voice whose sound has run out is started
/// again, checked once a frame. A clip that will not load is reported once and stays silent.
/// Raylib can not start a sound part-way, so a voice begun at a later position is heard from the top.
/// </summary>
internal sealed class RaylibVoiceOutput : VoiceAudioOutput, IDisposable
{
    /// <summary>Sample values of idle sounds kept loaded (about three minutes of mono at 22 kHz).</summary>
    internal const long IdleBudget = 4_000_000;

    // Raylib ignores a pitch of zero; the engine holds such a voice still, so pause it here too.
    private const float MinPitch = 0.01f;

    private readonly Dictionary<AudioClip, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> retired = new();
    private readonly Dictionary<int, Playback> playing = new();
    private readonly Stack<Playback> sparePlayback = new();
    private readonly Stack<Entry> spareEntries = new();
    private long useCounter;
    private bool disposed;

    protected override void BeginVoice(AudioVoice voice)
    {
        if (disposed)
        {
            return;
        }
        var entry = Acquire(voice.clip);
        if (entry is null)
        {
            return;
        }
        Sound sound;
        bool alias;
        if (!entry.baseBusy)
        {
            sound = entry.sound;
            entry.baseBusy = true;
            alias = false;
        }
        else if (entry.aliases.Count > 0)
        {
            sound = entry.aliases.Pop();
            alias = true;
        }
        else
        {
            sound = LoadSoundAlias(entry.sound);
            if (!IsSoundValid(sound))
            {
                if (!entry.aliasWarned)
                {
                    entry.aliasWarned = true;
                    Log.Warning($"The sound '{voice.clip.name}' can not play twice at once: the extra voices stay silent.");
                }
                return;
            }
            alias = true;
        }

        var p = sparePlayback.Count > 0 ? sparePlayback.Pop() : new Playback();
        p.entry = entry;
        p.sound = sound;
        p.alias = alias;
        p.volume = Math.Max(0f, voice.volume);
        p.pitch = DevicePitch(voice.pitch);
        p.paused = IsHeld(voice);
        entry.voices++;
        entry.lastUse = ++useCounter;
        playing[voice.id] = p;

        SetSoundVolume(sound, p.volume);
        SetSoundPitch(sound, p.pitch);
        PlaySound(sound);
        if (p.paused)
        {
            PauseSound(sound);
        }
    }

    protected override void EndVoice(AudioVoice voice)
    {
        if (!playing.Remove(voice.id, out var p))
        {
            return;
        }
        StopSound(p.sound);
        Release(p);
    }

    protected override void FollowVoice(AudioVoice voice)
    {
        if (!playing.TryGetValue(voice.id, out var p))
        {
            return;
        }
        var held = IsHeld(voice);
        if (held != p.paused)
        {
            p.paused = held;
            if (held)
            {
                PauseSound(p.sound);
            }
            else
            {
                ResumeSound(p.sound);
            }
        }
        var volume = Math.Max(0f, voice.volume);
        if (MathF.Abs(volume - p.volume) > 1e-4f)
        {
            p.volume = volume;
            SetSoundVolume(p.sound, volume);
        }
        var pitch = DevicePitch(voice.pitch);
        if (MathF.Abs(pitch - p.pitch) > 1e-4f)
        {
            p.pitch = pitch;
            SetSoundPitch(p.sound, pitch);
        }
        if (voice.loop && !p.paused && !IsSoundPlaying(p.sound))
        {
            PlaySound(p.sound);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var p in playing.Values)
        {
            StopSound(p.sound);
            Release(p);
        }
        playing.Clear();
        foreach (var e in entries.Values)
        {
            Unload(e);
        }
        entries.Clear();
        // Released retired entries unload themselves; whatever is left goes now.
        foreach (var e in retired)
        {
            Unload(e);
        }
        retired.Clear();
    }

    /// <summary>The pitch Raylib can play: it has no reverse, so only the speed counts.</summary>
    internal static float DevicePitch(float pitch) => Math.Max(MinPitch, MathF.Abs(pitch));

    private static bool IsHeld(AudioVoice voice) => voice.paused || MathF.Abs(voice.pitch) < MinPitch;

    /// <summary>The loaded sound of a clip at its current data, loading it when needed; null when it can not load.</summary>
    private Entry? Acquire(AudioClip clip)
    {
        if (entries.TryGetValue(clip, out var entry))
        {
            if (entry.version == clip.dataVersion)
            {
                return entry.failed ? null : entry;
            }
            // New data: voices still playing the old sound keep it until they end.
            entries.Remove(clip);
            if (entry.voices > 0)
            {
                retired.Add(entry);
            }
            else
            {
                Unload(entry);
            }
        }

        EvictIdle(clip.samples.Length);
        entry = spareEntries.Count > 0 ? spareEntries.Pop() : new Entry();
        entry.clip = clip;
        entry.version = clip.dataVersion;
        entry.lastUse = ++useCounter;
        entries[clip] = entry;
        try
        {
            entry.sound = RaylibWave.LoadSound(clip);
        }
        catch (Exception ex)
        {
            entry.sound = default;
            Log.Warning($"The sound '{clip.name}' could not be loaded ({ex.Message}): it stays silent.");
            entry.failed = true;
            return null;
        }
        if (!IsSoundValid(entry.sound))
        {
            entry.sound = default;
            entry.failed = true;
            // An empty clip has nothing to hear; anything else is worth a word.
            if (clip.samples.Length > 0)
            {
                Log.Warning($"The sound '{clip.name}' could not be loaded: it stays silent.");
            }
            return null;
        }
        return entry;
    }

    private void Release(Playback p)
    {
        var entry = p.entry!;
        if (p.alias)
        {
            entry.aliases.Push(p.sound);
        }
        else
        {
            entry.baseBusy = false;
        }
        entry.voices--;
        p.entry = null;
        p.sound = default;
        sparePlayback.Push(p);
        if (entry.voices == 0 && retired.Remove(entry))
        {
            Unload(entry);
        }
    }

    /// <summary>
    /// Frees idle sounds before a new one loads: those of destroyed clips, then the least recently
    /// used while the idle ones would hold more than <see cref="IdleBudget"/> sample values.
    /// A scene reload that makes fresh clips would otherwise keep every old sound.
    /// </summary>
    private void EvictIdle(long incoming)
    {
        while (true)
        {
            Entry? oldest = null;
            long idle = incoming;
            foreach (var e in entries.Values)
            {
                if (e.voices > 0)
                {
                    continue;
                }
                if (!e.clip)
                {
                    oldest = e;
                    idle = long.MaxValue;
                    break;
                }
                // A failed clip holds nothing on the device; its entry only keeps the warning from repeating.
                idle += e.failed ? 0 : e.clip!.samples.Length;
                if (oldest is null || e.lastUse < oldest.lastUse)
                {
                    oldest = e;
                }
            }
            if (oldest is null || idle <= IdleBudget)
            {
                return;
            }
            entries.Remove(oldest.clip!);
            Unload(oldest);
        }
    }

    private void Unload(Entry e)
    {
        // Aliases share the base sound's samples, so they go first.
        while (e.aliases.Count > 0)
        {
            UnloadSoundAlias(e.aliases.Pop());
        }
        if (!e.failed && IsSoundValid(e.sound))
        {
            UnloadSound(e.sound);
        }
        e.sound = default;
        e.clip = null;
        e.failed = false;
        e.baseBusy = false;
        e.aliasWarned = false;
        e.voices = 0;
        spareEntries.Push(e);
    }

    /// <summary>One clip's sound on the device, with the aliases made for overlapping voices.</summary>
    private sealed class Entry
    {
        public readonly Stack<Sound> aliases = new();
        public AudioClip? clip;
        public int version;
        public Sound sound;
        public bool failed;
        public bool baseBusy;
        public bool aliasWarned;
        public int voices;
        public long lastUse;
    }

    /// <summary>What a begun voice plays through and the values last given to the device.</summary>
    private sealed class Playback
    {
        public Entry? entry;
        public Sound sound;
        public bool alias;
        public float volume;
        public float pitch;
        public bool paused;
    }
}
