using Frolikko.Engine.Core;

namespace Frolikko.Engine.Audio;

/// <summary>
/// The host's sound backend. It is told once a frame, after the frame, what the world's voices are
/// doing: see <see cref="AudioSystem"/> for what to read, or derive from <see cref="VoiceAudioOutput"/>.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Frames per second it plays at: the rate the game's sounds are best made at.</summary>
    int sampleRate => AudioSettings.DefaultSampleRate;

    void Update(World world);
}

/// <summary>Silent; it still takes the world's changes so that nothing piles up.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public void Update(World world) => AudioSystem.For(world).ClearChanges();
}
