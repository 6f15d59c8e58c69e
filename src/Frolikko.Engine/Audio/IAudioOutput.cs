using Frolikko.Engine.Core;

namespace Frolikko.Engine.Audio;

/// <summary>The host's sound backend. It is told once a frame what the world's sources are doing.</summary>
public interface IAudioOutput
{
    void Update(World world);
}

/// <summary>Silent.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public void Update(World world)
    {
    }
}

/// <summary>Counts the frames it was told about; the sound sources record what they play.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public int Frames { get; private set; }

    public void Update(World world) => Frames++;
}
