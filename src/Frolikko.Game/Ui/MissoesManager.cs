using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// The missions screen: the tier and each goal with its progress. A goal met away from a run
/// (characters bought, say) is paid when the screen opens, with the delivery popup; written then
/// and when the language changes.
/// </summary>
public sealed class MissoesManager : Behaviour
{
    public Label?[] lbDescricoes = Array.Empty<Label?>();
    public Label?[] lbProgressos = Array.Empty<Label?>();
    public Image?[] barras = Array.Empty<Image?>();
    public Label? lbNivel;

    /// <summary>Confirms what opening the screen paid.</summary>
    public PopupEntrega? popupEntrega;

    [NotCopied]
    public Missao[] missoes = new Missao[Missoes.Quantidade];

    [NotCopied]
    public MissaoPaga[] pagas = new MissaoPaga[Missoes.MaximoPagas];

    private Idiomas idiomaEscrito = Idiomas._indiceFinal;

    protected override void OnEnable()
    {
        Pagar();
        Escrever();
    }

    /// <summary>Pays what is met and not yet paid, with the delivery popup (one for the sum of each currency).</summary>
    public void Pagar() => PagamentoDasMissoes.Pagar(pagas, popupEntrega);

    protected override void Update()
    {
        if (Textos.GetIdiomaSeleiconado() != idiomaEscrito)
        {
            Escrever();
        }
    }

    private void Escrever()
    {
        idiomaEscrito = Textos.GetIdiomaSeleiconado();
        Missoes.Obter(missoes);
        var feito = TextosExtras.Obter(ChaveTextoExtra.MISSAO_CONCLUIDA);
        for (var i = 0; i < missoes.Length; i++)
        {
            var m = missoes[i];
            if (i < lbDescricoes.Length && lbDescricoes[i] is { } d)
            {
                d.text = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(m.texto), m.alvo);
            }
            if (i < lbProgressos.Length && lbProgressos[i] is { } p)
            {
                p.text = m.Concluida ? feito : Math.Max(0, m.progresso).ToString(CultureInfo.InvariantCulture) + " / " + m.alvo.ToString(CultureInfo.InvariantCulture);
            }
            if (i < barras.Length && barras[i] is { } b)
            {
                b.fillAmount = m.alvo <= 0 ? 1f : Math.Clamp((float)m.progresso / m.alvo, 0f, 1f);
            }
        }
        if (lbNivel is not null)
        {
            lbNivel.text = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.NIVEL_DAS_MISSOES), Missoes.Estado().nivel + 1);
        }
    }
}
