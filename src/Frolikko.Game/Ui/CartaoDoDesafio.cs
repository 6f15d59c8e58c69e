using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>The daily challenge's card on the main menu: today's goal, whether it is met, and the streak; written when shown, at a language switch and when the date turns.</summary>
public sealed class CartaoDoDesafio : Behaviour
{
    public Label? lbMeta;
    public Label? lbEstado;
    public Label? lbSequencia;

    /// <summary>The tick shown once today's goal is met.</summary>
    public GameObject? marcaCumprido;

    private Idiomas idiomaEscrito = Idiomas._indiceFinal;
    private int diaEscrito = int.MinValue;

    /// <summary>Today's challenge, as the card shows it.</summary>
    [NotCopied]
    public DesafioDoDia desafio;

    protected override void OnEnable() => Escrever();

    protected override void Update()
    {
        if (Textos.GetIdiomaSeleiconado() != idiomaEscrito || DateOnly.FromDateTime(WallClock.Now).DayNumber != diaEscrito)
        {
            Escrever();
        }
    }

    /// <summary>The goal in words: "Run 500 m without a revive".</summary>
    public static string TextoDaMeta(DesafioDoDia d) => string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(d.meta switch
    {
        MetaDoDesafio.DISTANCIA => ChaveTextoExtra.META_DISTANCIA,
        MetaDoDesafio.DISTANCIA_SEM_REVIVER => ChaveTextoExtra.META_SEM_REVIVER,
        _ => ChaveTextoExtra.META_MOEDAS,
    }), d.alvo);

    private void Escrever()
    {
        idiomaEscrito = Textos.GetIdiomaSeleiconado();
        desafio = DesafioDoDia.Do(WallClock.Now);
        diaEscrito = desafio.dia;
        var cumprido = DesafiosDiarios.Cumprido(desafio.dia);
        if (lbMeta is not null)
        {
            lbMeta.text = TextoDaMeta(desafio);
        }
        if (lbEstado is not null)
        {
            lbEstado.text = TextosExtras.Obter(cumprido ? ChaveTextoExtra.DESAFIO_CUMPRIDO : ChaveTextoExtra.DESAFIO_PENDENTE);
        }
        marcaCumprido?.SetActive(cumprido);
        if (lbSequencia is not null)
        {
            // Shown at none too: it says there is a streak to begin.
            lbSequencia.text = GameOverMananger.TextoSequencia(DesafiosDiarios.Sequencia(desafio.dia));
        }
    }
}
