namespace Frolikko.Game.Common;

/// <summary>The currency of a delivery or a store product.</summary>
public enum TipoProdutoIAP
{
    MOEDAS = 0,
    CRISTAIS = 1,
}
