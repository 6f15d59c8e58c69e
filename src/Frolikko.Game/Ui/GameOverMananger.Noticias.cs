using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;

namespace Frolikko.Game.Ui;

/// <summary>
/// What the run did besides its numbers, on a card beside the panel: the daily goal met (and
/// paid) or how far it got, and each mission now met, with its reward to collect there and then.
/// </summary>
public sealed partial class GameOverMananger
{
    /// <summary>The card; hidden when the run has nothing to tell.</summary>
    public GameObject? cartaoNoticias;

    /// <summary>The daily challenge's line.</summary>
    public Label? lbDesafio;

    /// <summary>The missions' lines and their collect buttons, as many as the card holds.</summary>
    public Label?[] lbMissoes = Array.Empty<Label?>();
    public Button?[] btReceber = Array.Empty<Button?>();

    /// <summary>The line saying more missions wait on the missions screen, or that a new tier began.</summary>
    public Label? lbMaisMissoes;

    /// <summary>How the run did against the ghost it raced.</summary>
    public Label? lbFantasma;

    /// <summary>Which mission each line shows; -1 for none.</summary>
    [NotCopied]
    public int[] missaoDaLinha = Array.Empty<int>();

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

    /// <summary>The missions met and not yet collected, each with its collect button.</summary>
    public void MostrarMissoes()
    {
        if (missaoDaLinha.Length != lbMissoes.Length)
        {
            missaoDaLinha = new int[lbMissoes.Length];
        }
        var linha = 0;
        var alem = 0;
        for (var i = 0; i < Missoes.Quantidade; i++)
        {
            if (!Missoes.Uma(i).AReceber)
            {
                continue;
            }
            if (linha < lbMissoes.Length)
            {
                missaoDaLinha[linha++] = i;
            }
            else
            {
                alem++;
            }
        }
        for (var l = linha; l < missaoDaLinha.Length; l++)
        {
            missaoDaLinha[l] = -1;
        }
        EscreverMissoes();
        if (lbMaisMissoes is not null)
        {
            lbMaisMissoes.text = alem > 0 ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.MAIS_MISSOES), alem) : "";
            lbMaisMissoes.gameObject.SetActive(alem > 0);
        }
        if (linha > 0)
        {
            cartaoNoticias?.SetActive(true);
        }
    }

    private void EscreverMissoes()
    {
        for (var l = 0; l < lbMissoes.Length; l++)
        {
            var i = l < missaoDaLinha.Length ? missaoDaLinha[l] : -1;
            var mostrar = i >= 0;
            lbMissoes[l]?.gameObject.SetActive(mostrar);
            if (l < btReceber.Length)
            {
                btReceber[l]?.gameObject.SetActive(mostrar && Missoes.Uma(i).AReceber);
            }
            if (!mostrar || lbMissoes[l] is not { } lb)
            {
                continue;
            }
            var m = Missoes.Uma(i);
            lb.text = TextosExtras.Obter(ChaveTextoExtra.MISSAO_CUMPRIDA) + " " + string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(m.texto), m.alvo)
                + (m.AReceber ? "" : "  ·  " + TextosExtras.Obter(ChaveTextoExtra.RECEBIDO));
            if (l < btReceber.Length && btReceber[l]?.GetComponentInChildren<Label>(true) is { } texto)
            {
                texto.text = TextosExtras.Obter(ChaveTextoExtra.RECEBER) + " +" + m.recompensa.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The collect button of line <paramref name="linha"/>: pays the mission there once, with the delivery popup.</summary>
    public void Receber(int linha)
    {
        if (linha < 0 || linha >= missaoDaLinha.Length || missaoDaLinha[linha] < 0)
        {
            return;
        }
        var nivelAntes = Missoes.Estado().nivel;
        var missao = missaoDaLinha[linha];
        var m = Missoes.Uma(missao);
        if (!Missoes.Receber(missao, out var moeda, out var quantidade))
        {
            return;
        }
        Entregas.Creditar(moeda, quantidade);
        Entregas.SalvarEAtualizar();
        popupEntrega?.MostrarPopup(moeda, quantidade);
        // The line keeps what it was for, now collected, even when the tier moved on under it.
        if (lbMissoes[linha] is { } lb)
        {
            lb.text = TextosExtras.Obter(ChaveTextoExtra.MISSAO_CUMPRIDA) + " " + string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(m.texto), m.alvo)
                + "  ·  " + TextosExtras.Obter(ChaveTextoExtra.RECEBIDO);
        }
        if (linha < btReceber.Length)
        {
            btReceber[linha]?.gameObject.SetActive(false);
        }
        missaoDaLinha[linha] = -1 - missao;
        if (Missoes.Estado().nivel != nivelAntes && lbMaisMissoes is not null)
        {
            lbMaisMissoes.text = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.NOVAS_MISSOES), Missoes.Estado().nivel + 1);
            lbMaisMissoes.gameObject.SetActive(true);
        }
    }
}
