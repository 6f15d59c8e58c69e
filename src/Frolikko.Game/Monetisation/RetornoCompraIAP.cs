namespace Frolikko.Game.Monetisation;

/// <summary>The outcome of the last purchase.</summary>
public enum RetornoCompraIAP
{
    NENHUM = 0,
    SUCESSO = 1,
    FALHOU = 2,
}
