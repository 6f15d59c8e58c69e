namespace Frolikko.Engine.Audio;

/// <summary>
/// Levels by name, in decibels, and the groups that sources play through. A group's level is the
/// exposed parameter it names (0 dB when it names none), times its parent's.
/// </summary>
public sealed class AudioMixer : Object
{
    /// <summary>At or below this a level is silence.</summary>
    public const float SilenceDb = -80f;

    private readonly Dictionary<string, (float defaultDb, float valueDb)> exposed = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> groupList = new();

    public AudioMixer(string name = "AudioMixer") => this.name = name;

    public IReadOnlyList<AudioMixerGroup> groups => groupList;

    /// <summary>Adds (or resets the default of) a named parameter; its value starts at the default.</summary>
    public void ExposeParameter(string name, float defaultDb)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        exposed[name] = (defaultDb, defaultDb);
    }

    public bool HasParameter(string name) => name is not null && exposed.ContainsKey(name);

    /// <summary>Sets an exposed parameter; false (and nothing changes) when there is no such parameter.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name is null || !exposed.TryGetValue(name, out var p))
        {
            return false;
        }
        exposed[name] = (p.defaultDb, value);
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (name is not null && exposed.TryGetValue(name, out var p))
        {
            value = p.valueDb;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Puts a parameter back to its default.</summary>
    public bool ClearFloat(string name)
    {
        if (name is null || !exposed.TryGetValue(name, out var p))
        {
            return false;
        }
        exposed[name] = (p.defaultDb, p.defaultDb);
        return true;
    }

    /// <summary>Adds a group whose level is the exposed parameter <paramref name="levelParameter"/>.</summary>
    public AudioMixerGroup AddGroup(string name, string? levelParameter = null, AudioMixerGroup? parent = null)
    {
        var g = new AudioMixerGroup(this, name ?? "", levelParameter, parent);
        groupList.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groupList)
        {
            if (string.Equals(g.name, name, StringComparison.Ordinal))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>Groups whose path (parent names joined by '/') contains the text.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in groupList)
        {
            if (g.path.Contains(subPath ?? "", StringComparison.Ordinal))
            {
                found.Add(g);
            }
        }
        return found.ToArray();
    }

    /// <summary>The gain of a level: 0 dB is 1, -6 dB about a half, <see cref="SilenceDb"/> and below is 0.</summary>
    public static float DecibelsToLinear(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);

    public static float LinearToDecibels(float linear) => linear <= 1e-4f ? SilenceDb : MathF.Max(SilenceDb, 20f * MathF.Log10(linear));

    internal float ParameterGain(string? parameter)
        => parameter is not null && exposed.TryGetValue(parameter, out var p) ? DecibelsToLinear(p.valueDb) : 1f;
}
