namespace Frolikko.Game.Progress;

/// <summary>Why a ghost file was refused.</summary>
public enum RecusaDeFantasma
{
    NENHUMA = 0,
    NAO_E_FANTASMA = 1,
    OUTRA_VERSAO = 2,
    OUTRO_NIVEL = 3,
    DANIFICADO = 4,
    GRANDE = 5,
}
