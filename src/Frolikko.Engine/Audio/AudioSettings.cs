using Frolikko.Engine.Core;

namespace Frolikko.Engine.Audio;

/// <summary>What the sound output is: its rate, read from the current world's output.</summary>
public static class AudioSettings
{
    /// <summary>The rate of an output that has no device of its own (headless, silent).</summary>
    public const int DefaultSampleRate = 48000;

    /// <summary>Frames per second the current world's output plays at.</summary>
    public static int outputSampleRate => World.Current?.audio.sampleRate ?? DefaultSampleRate;
}
