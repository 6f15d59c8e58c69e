using Frolikko.Engine.Core;

namespace Frolikko.Engine.Audio;

/// <summary>
/// A backend that counts what it was asked to play: the headless host's output. It keeps the clip
/// names of the latest <see cref="RecentCapacity"/> voices begun; given a mixer, it feeds it too,
/// for an offline render of the mix.
/// </summary>
public sealed class RecordingAudioOutput : VoiceAudioOutput
{
    public const int RecentCapacity = 256;

    public RecordingAudioOutput(VoiceMixer? mixer = null)
        : base(mixer)
    {
    }

    // Sized for all it keeps: it never grows while the game plays.
    private readonly List<string> recent = new(RecentCapacity);

    public int Frames { get; private set; }

    public int BegunCount { get; private set; }

    public int EndedCount { get; private set; }

    /// <summary>Voices begun and not yet ended at the last update.</summary>
    public int PlayingCount => playingCount;

    public IReadOnlyList<string> RecentClips => recent;

    protected override void BeginVoice(AudioVoice voice)
    {
        BegunCount++;
        if (recent.Count == RecentCapacity)
        {
            recent.RemoveAt(0);
        }
        recent.Add(voice.clip.name);
    }

    protected override void EndVoice(AudioVoice voice) => EndedCount++;

    protected override void AfterUpdate(World world) => Frames++;
}
