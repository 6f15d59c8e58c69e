using System.Collections;
using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Tweening;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>The results panel shown when a run ends: distance, the stage's record and the coins.</summary>
public sealed partial class GameOverMananger : Behaviour
{
    public Label? lbDistanciaCorrida;
    public Label? lbDistanciaMaxima;
    public Label? lbMoedasColetadas;
    public Label? lbMoedasExtras;
    public Label? lbDobrarMoedas;
    public Label? lbMoedasTotais;
    public PopupEntrega? popupEntrega;
    public GameObject? btDobrarMoedas;
    public UITextsHelper? playButtonText;

    /// <summary>Says that the run paid nothing: shown after a run on a track of one's own.</summary>
    public GameObject? avisoSemPagamento;

    /// <summary>Told by the run controller before <see cref="Ativar"/>: the run paid nothing, so nothing is offered to double.</summary>
    [NotCopied]
    public bool semPagamento;
    /// <summary>
    /// Shared with the banner's coroutine, so the banner leaves as the panel starts to grow.
    /// </summary>
    private const float EsperaPainelNivelCompleto = 2f;

    // The panel's growth, made with the panel: it starts on a frame of the results.
    private readonly TweenHandle crescimento = Tween.Spare();

    [NotCopied]
    public int moedasColetadas;
    [NotCopied]
    public bool isLevelCompleted;

    /// <summary>Shows the panel once the run's result has been saved.</summary>
    public void Ativar(int distanciaCorrida, int distanciaRecorde, int mdsColetadas, bool levelCompleted)
    {
        isLevelCompleted = levelCompleted;
        HUD.GetInstance()?.TrocarHUD(TipoHUD.SEM_HUD);
        moedasColetadas = mdsColetadas;
        Escrever(lbDistanciaCorrida, distanciaCorrida);
        Escrever(lbDistanciaMaxima, distanciaRecorde);
        recordeMostrado = distanciaRecorde;
        EscreverFantasma();
        Escrever(lbMoedasColetadas, moedasColetadas);
        btDobrarMoedas?.SetActive(!semPagamento && OfereceDobrar());
        avisoSemPagamento?.SetActive(semPagamento);
        if (playButtonText is not null)
        {
            playButtonText.SetChave(levelCompleted ? ChaveTextos.CONTINUAR : ChaveTextos.JOGAR_DE_NOVO);
        }
        if (levelCompleted)
        {
            transform.localScale = Vector3.Zero;
            gameObject.SetActive(true);
            StartCoroutine(CrescerPainel());
        }
        else
        {
            gameObject.SetActive(true);
        }
        MostrarMomento(levelCompleted);
    }

    internal static void Escrever(Label? lb, int valor)
    {
        if (lb is not null)
        {
            lb.text = valor.ToString(CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator CrescerPainel()
    {
        yield return new Engine.Sequences.WaitForSeconds(EsperaPainelNivelCompleto);
        Tween.ScaleTo(crescimento, transform, Vector3.One, 0.8f);
        yield return null;
    }
}
