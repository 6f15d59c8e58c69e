namespace Frolikko.Game.Common;

/// <summary>The running character's voice lines.</summary>
public enum VozPersonagemEnum
{
    PULAR = 0,
    LEVAR_DANO = 1,
    ATIRAR = 2,
    COMEMORAR = 3,
    LAMENTAR = 4,
    TURBO = 5,
    PRONTO_PARA_ACAO = 6,
}
