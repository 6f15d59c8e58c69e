/*
 * Groups tuning values as public fields, whose initialisers hold in a new record until something
 * assigns over them.
 */
using System.Numerics;

namespace Frolikko.Game.Track;

/// <summary>The run's physics and scoring constants.</summary>
[Serializable]
public sealed class ConfiguracoesGlobais
{
    /// <summary>
    /// Readable without a record; a new record's taxaIncrementaPontos also starts from it.
    /// </summary>
    public const int TaxaIncrementaPontosPadrao = 5;

    public Vector3 multiplicadoresEscalaDeslizar = new(1f, 2f, 1f);
    public int minForcaPulo = 1100;
    public int maxForcaPulo = 2200;
    public int forcaPuloFixo = 1400;
    public int gravityScale = 40;
    public int distAtivDosObstaculosMoveis = 120;
    public int taxaIncrementaPontos = TaxaIncrementaPontosPadrao;
}
