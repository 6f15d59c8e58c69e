using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>A mission just paid: its text (with {0} for the target), the target and what it paid.</summary>
public readonly record struct MissaoPaga(ChaveTextoExtra texto, int alvo, TipoProdutoIAP moeda, int quantidade);
