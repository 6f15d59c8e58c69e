namespace Frolikko.Engine.Audio;

/// <summary>A bus of a mixer. Sources that output to it are scaled by its level and its parents' levels.</summary>
public sealed class AudioMixerGroup : Object
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string? levelParameter, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.levelParameter = levelParameter;
        this.parent = parent;
    }

    public AudioMixer audioMixer { get; }

    public AudioMixer mixer => audioMixer;

    /// <summary>The exposed parameter (dB) that sets this group's level; null for a fixed 0 dB.</summary>
    public string? levelParameter { get; }

    public AudioMixerGroup? parent { get; }

    public string path => parent is null ? name : parent.path + "/" + name;

    /// <summary>The gain this group and its parents apply now.</summary>
    public float gain
    {
        get
        {
            var g = 1f;
            for (var cur = this; cur is not null; cur = cur.parent)
            {
                g *= cur.audioMixer.ParameterGain(cur.levelParameter);
            }
            return g;
        }
    }
}
