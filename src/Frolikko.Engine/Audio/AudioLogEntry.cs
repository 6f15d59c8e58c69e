namespace Frolikko.Engine.Audio;

/// <summary>
/// One thing a source did: its object's name, the clip, what, the pitch and the volume asked for
/// (the source's volume times a one-shot's scale, before mute and mixer), and the frame.
/// </summary>
public readonly record struct AudioLogEntry(string source, string clip, AudioLogKind kind, float pitch, float volume, int frame);
