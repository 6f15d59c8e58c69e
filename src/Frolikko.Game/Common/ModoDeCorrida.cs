namespace Frolikko.Game.Common;

/// <summary>What a run plays: the levels, one after the other, the endless track, or the day's challenge. The numbers are the launch record's.</summary>
public enum ModoDeCorrida
{
    NIVEIS = 0,
    SEM_FIM = 1,
    DESAFIO_DO_DIA = 2,
}
