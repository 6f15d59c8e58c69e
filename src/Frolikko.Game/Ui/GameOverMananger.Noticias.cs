using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;

namespace Frolikko.Game.Ui;

/// <summary>
/// What the run did besides its numbers, on a card beside the panel: the daily goal met (and
/// paid) or how far it got, and each mission the run met, paid there and then.
/// </summary>
public sealed partial class GameOverMananger
{
    /// <summary>The card; hidden when the run has nothing to tell.</summary>
    public GameObject? cartaoNoticias;

    /// <summary>The daily challenge's line.</summary>
    public Label? lbDesafio;

    /// <summary>The lines of the missions the run paid, as many as the card holds.</summary>
    public Label?[] lbMissoes = Array.Empty<Label?>();

    /// <summary>The line saying more missions wait on the missions screen, or that a new tier began.</summary>
    public Label? lbMaisMissoes;

    /// <summary>How the run did against the ghost it raced.</summary>
    public Label? lbFantasma;

    /// <summary>What the run's end paid, filled again at each.</summary>
    [NotCopied]
    public MissaoPaga[] pagas = new MissaoPaga[Missoes.MaximoPagas];

    /// <summary>The daily challenge's result.</summary>
    public void MostrarDesafio(DesafioDoDia desafio, bool cumprido, int pago, int sequencia)
    {
        if (lbDesafio is null)
        {
            return;
        }
        var status = Runner.PlayerStatus.GetInstance();
        var distancia = status?.GetDistanciaVisualCorrida() ?? 0;
        var gm = Run.GameManager.GetInstance();
        var progresso = desafio.Progresso(distancia, gm?.DistanciaSemReviver(distancia) ?? distancia, status?.moedasColetadas ?? 0);
        lbDesafio.text = !cumprido
            ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.DESAFIO_NAO_CUMPRIDO), progresso, desafio.alvo)
            : pago > 0 ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.DESAFIO_PAGO), pago) + "  ·  " + TextoSequencia(sequencia)
            : TextosExtras.Obter(ChaveTextoExtra.DESAFIO_JA_PAGO);
        lbDesafio.gameObject.SetActive(true);
        cartaoNoticias?.SetActive(true);
        if (pago > 0)
        {
            popupEntrega?.MostrarPopup(TipoProdutoIAP.CRISTAIS, pago);
        }
    }

    // The ghost's line, kept until the panel's best is known: it is told before or after it.
    private int distanciaMostrada;
    private int distanciaDoFantasma = -1;
    private string? donoDoFantasma;
    private int recordeMostrado = -1;

    /// <summary>
    /// How the run ended against the ghost, both as the results show distances: against
    /// <paramref name="dono"/>'s ghost or, when null, the player's own best run here.
    /// </summary>
    public void MostrarFantasma(int distancia, int doFantasma, string? dono)
    {
        if (lbFantasma is null)
        {
            return;
        }
        distanciaMostrada = distancia;
        distanciaDoFantasma = doFantasma;
        donoDoFantasma = dono;
        EscreverFantasma();
        lbFantasma.gameObject.SetActive(true);
    }

    private void EscreverFantasma()
    {
        if (lbFantasma is null || distanciaDoFantasma < 0)
        {
            return;
        }
        // The ghost is this level's (or track's) best; the panel's best may be the whole stage's,
        // from another level: the line says so then.
        var gm = GameManager.GetInstance();
        var chave = recordeMostrado <= Math.Max(distanciaDoFantasma, distanciaMostrada) ? ChaveTextoExtra.FANTASMA_PROPRIO
            : gm is { modo: ModoDeCorrida.NIVEIS, corridaPropria: null } ? ChaveTextoExtra.FANTASMA_PROPRIO_NIVEL
            : ChaveTextoExtra.FANTASMA_PROPRIO_PISTA;
        var quem = donoDoFantasma is null ? TextosExtras.Obter(chave) : string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.FANTASMA_DE), donoDoFantasma);
        var aFrente = distanciaMostrada - distanciaDoFantasma;
        lbFantasma.text = aFrente == 0
            ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.FANTASMA_EMPATE), quem)
            : string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(aFrente > 0 ? ChaveTextoExtra.FANTASMA_A_FRENTE : ChaveTextoExtra.FANTASMA_ATRAS), Math.Abs(aFrente), quem);
    }

    /// <summary>"Streak: 3 days", in the language shown.</summary>
    public static string TextoSequencia(int dias) => dias == 1
        ? TextosExtras.Obter(ChaveTextoExtra.SEQUENCIA_UM)
        : string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.SEQUENCIA), dias);

    /// <summary>
    /// Pays every mission the run met, with the delivery popup (one for the sum of each currency)
    /// and a line for each on the card; a new tier, when one began, is said under them.
    /// </summary>
    public void MostrarMissoes()
    {
        var nivelAntes = Missoes.Estado().nivel;
        var n = PagamentoDasMissoes.Pagar(pagas, popupEntrega);
        var linhas = Math.Min(n, lbMissoes.Length);
        for (var l = 0; l < lbMissoes.Length; l++)
        {
            if (lbMissoes[l] is not { } lb)
            {
                continue;
            }
            lb.gameObject.SetActive(l < linhas);
            if (l < linhas)
            {
                var p = pagas[l];
                lb.text = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.MISSAO_PAGA), string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(p.texto), p.alvo), p.quantidade);
            }
        }
        var nivel = Missoes.Estado().nivel;
        var alem = n - linhas;
        if (lbMaisMissoes is not null)
        {
            lbMaisMissoes.text = nivel != nivelAntes ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.NOVAS_MISSOES), nivel + 1)
                : alem > 0 ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.MAIS_MISSOES), alem)
                : "";
            lbMaisMissoes.gameObject.SetActive(lbMaisMissoes.text.Length > 0);
        }
        if (n > 0)
        {
            cartaoNoticias?.SetActive(true);
        }
    }
}
