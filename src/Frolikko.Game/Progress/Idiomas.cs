namespace Frolikko.Game.Progress;

/// <summary>The interface languages. The numbers are stored in the options: never renumber.</summary>
public enum Idiomas
{
    INGLES = 0,
    PORTUGUES = 1,

    /// <summary>The number of languages; not a language.</summary>
    _indiceFinal = 2,
}
