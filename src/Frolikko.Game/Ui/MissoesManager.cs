using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// The missions screen: the tier, each goal with its progress and its reward, and a collect
/// button on each goal met and not yet paid; written when the screen opens, after a collect and
/// when the language changes.
/// </summary>
public sealed class MissoesManager : Behaviour
{
    public Label?[] lbDescricoes = Array.Empty<Label?>();
    public Label?[] lbProgressos = Array.Empty<Label?>();
    public Image?[] barras = Array.Empty<Image?>();
    public Button?[] btReceber = Array.Empty<Button?>();
    public Label? lbNivel;

    /// <summary>Confirms what a collect paid.</summary>
    public PopupEntrega? popupEntrega;

    [NotCopied]
    public Missao[] missoes = new Missao[Missoes.Quantidade];

    private Idiomas idiomaEscrito = Idiomas._indiceFinal;

    protected override void OnEnable() => Escrever();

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
            if (i < btReceber.Length && btReceber[i] is { } bt)
            {
                bt.gameObject.SetActive(m.AReceber);
                if (bt.GetComponentInChildren<Label>(true) is { } texto)
                {
                    texto.text = TextosExtras.Obter(ChaveTextoExtra.RECEBER) + " +" + m.recompensa.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
        if (lbNivel is not null)
        {
            lbNivel.text = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.NIVEL_DAS_MISSOES), Missoes.Estado().nivel + 1);
        }
    }

    /// <summary>Mission <paramref name="i"/>'s collect button: pays it once, with the delivery popup.</summary>
    public void Receber(int i)
    {
        if (!Missoes.Receber(i, out var moeda, out var quantidade))
        {
            return;
        }
        Monetisation.Entregas.Creditar(moeda, quantidade);
        Monetisation.Entregas.SalvarEAtualizar();
        popupEntrega?.MostrarPopup(moeda, quantidade);
        Escrever();
    }
}
