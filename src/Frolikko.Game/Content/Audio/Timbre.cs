namespace Frolikko.Game.Content.Audio;

/// <summary>
/// How a pitched voice sounds: a blend of triangle (0) and square (1), its envelope, a gentle
/// low-pass (0 for none) and a vibrato that sets in after a delay (for held notes).
/// </summary>
internal readonly record struct Timbre(
    double quadrada,
    Envelope envelope,
    double corteHz = 0.0,
    double vibratoSemitons = 0.0,
    double vibratoHz = 5.5,
    double vibratoAtraso = 0.25);
