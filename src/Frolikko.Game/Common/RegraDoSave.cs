namespace Frolikko.Game.Common;

/// <summary>What a stored value of a saved field must be for the game to use it, and what it becomes otherwise.</summary>
public enum RegraDoSave
{
    /// <summary>At least <see cref="GuardadoAttribute.Minimo"/>; below it, the minimum.</summary>
    NO_MINIMO = 1,

    /// <summary>A switch, 1 on and 0 off; any other value by its meaning: above 0 is on.</summary>
    INTERRUPTOR = 2,

    /// <summary>A position in the character gallery; outside it, the first.</summary>
    POSICAO_NA_GALERIA = 3,

    /// <summary>A stage, or 0 for none yet; an unknown one becomes the first stage.</summary>
    ESTAGIO = 4,

    /// <summary>A language of the game; any other becomes the device's.</summary>
    IDIOMA = 5,

    /// <summary>A list of owned characters: unknown ones and repeats are dropped.</summary>
    PERSONAGENS_CONHECIDOS = 6,

    /// <summary>The stage a list entry is about: an entry with an unknown or repeated one is dropped.</summary>
    ESTAGIO_DA_ENTRADA = 7,
}
