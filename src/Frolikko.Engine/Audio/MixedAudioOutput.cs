namespace Frolikko.Engine.Audio;

/// <summary>The output of a host whose device plays one stream: every voice goes to the mixer that fills it.</summary>
public sealed class MixedAudioOutput : VoiceAudioOutput
{
    public MixedAudioOutput(VoiceMixer mixer)
        : base(mixer ?? throw new ArgumentNullException(nameof(mixer)))
    {
    }
}
