namespace Frolikko.Game.Progress;

/// <summary>What a daily challenge asks of one run.</summary>
public enum MetaDoDesafio
{
    /// <summary>Run so far in one run.</summary>
    DISTANCIA = 0,

    /// <summary>Run so far before the first revive of the run.</summary>
    DISTANCIA_SEM_REVIVER = 1,

    /// <summary>Collect so many coins in one run.</summary>
    MOEDAS = 2,
}
