using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>The rankings screen: the best runs on this computer, longest first, with their coins and dates; the levels' and the endless run's side by side.</summary>
public sealed class RankingsManager : Behaviour
{
    public Label?[] lbLinhas = Array.Empty<Label?>();
    public GameObject? lbVazio;

    /// <summary>The endless run's own ranking.</summary>
    public Label?[] lbLinhasSemFim = Array.Empty<Label?>();
    public GameObject? lbVazioSemFim;

    private Idiomas idiomaEscrito = Idiomas._indiceFinal;

    protected override void OnEnable() => Escrever();

    protected override void Update()
    {
        if (Textos.GetIdiomaSeleiconado() != idiomaEscrito)
        {
            Escrever();
        }
    }

    /// <summary>Dates as the language writes them; a machine without that culture gets the plain one.</summary>
    private static CultureInfo Cultura(Idiomas idioma)
    {
        try
        {
            return CultureInfo.GetCultureInfo(idioma == Idiomas.PORTUGUES ? "pt-BR" : "en-US");
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>With the month's name, so that a day and a month are never taken for each other: "May 6, 2025", "6 de mai. de 2025".</summary>
    private static string Data(DateTime quando, Idiomas idioma, CultureInfo cultura) =>
        quando.ToString(idioma == Idiomas.PORTUGUES ? "d 'de' MMM 'de' yyyy" : "MMM d, yyyy", cultura);

    private void Escrever()
    {
        idiomaEscrito = Textos.GetIdiomaSeleiconado();
        var r = RecordesLocais.Obter();
        Escrever(lbLinhas, lbVazio, r.melhores);
        Escrever(lbLinhasSemFim, lbVazioSemFim, r.melhoresSemFim);
    }

    private void Escrever(Label?[] linhas, GameObject? vazio, List<CorridaRecorde> melhores)
    {
        var cultura = Cultura(idiomaEscrito);
        var moedas = Textos.GetInstance().ObterTexto(ChaveTextos.MOEDAS);
        for (var i = 0; i < linhas.Length; i++)
        {
            if (linhas[i] is not { } lb)
            {
                continue;
            }
            lb.gameObject.SetActive(i < melhores.Count);
            if (i < melhores.Count)
            {
                var c = melhores[i];
                var quando = c.quando > DateTime.MinValue.Ticks && c.quando <= DateTime.MaxValue.Ticks ? Data(new DateTime(c.quando), idiomaEscrito, cultura) : "";
                lb.text = string.Format(cultura, "{0}.   {1} m   {2} {3}   {4}", i + 1, c.distancia, c.moedas, moedas, quando);
            }
        }
        vazio?.SetActive(melhores.Count == 0);
    }
}
