using Frolikko.Engine.Core;

namespace Frolikko.Engine.Audio;

/// <summary>
/// What the world's sources did, in order: the tests' ear. It keeps the latest
/// <see cref="Capacity"/> entries; <see cref="totalCount"/> counts them all.
/// </summary>
public sealed class AudioLog
{
    public const int Capacity = 4096;

    // Sized for all it keeps at once: it never grows during play.
    private readonly List<AudioLogEntry> list = new(Capacity);

    public static AudioLog For(World world) => world.GetService<AudioLog>();

    public static AudioLog? current => World.Current?.GetService<AudioLog>();

    public IReadOnlyList<AudioLogEntry> entries => list;

    public int totalCount { get; private set; }

    /// <summary>How many kept entries are of a kind, for one clip or (null) any.</summary>
    public int CountOf(AudioLogKind kind, string? clip = null)
    {
        var n = 0;
        foreach (var e in list)
        {
            if (e.kind == kind && (clip is null || string.Equals(e.clip, clip, StringComparison.Ordinal)))
            {
                n++;
            }
        }
        return n;
    }

    public void Clear() => list.Clear();

    internal void Add(in AudioLogEntry entry)
    {
        if (list.Count >= Capacity)
        {
            list.RemoveRange(0, Capacity / 4);
        }
        list.Add(entry);
        totalCount++;
    }
}
