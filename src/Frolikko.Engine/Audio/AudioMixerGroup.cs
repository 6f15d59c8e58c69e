namespace Frolikko.Engine.Audio;

/// <summary>
/// A bus of a mixer. Sources that output to it are scaled by its level and its parents' levels; a
/// group's level is its exposed parameter (the player's switch) plus its own fixed <see cref="volume"/>
/// (the mix's balance), so the two never stand for each other.
/// </summary>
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

    /// <summary>The group's own level in dB, on top of its parameter's.</summary>
    public float volume { get; set; }

    public string path => parent is null ? name : parent.path + "/" + name;

    /// <summary>The gain this group and its parents apply now.</summary>
    public float gain
    {
        get
        {
            var g = 1f;
            for (var cur = this; cur is not null; cur = cur.parent)
            {
                g *= cur.audioMixer.ParameterGain(cur.levelParameter) * AudioMixer.DecibelsToLinear(cur.volume);
            }
            return g;
        }
    }
}
