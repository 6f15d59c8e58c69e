using System.Collections;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Tweening;
using Frolikko.Engine.UI;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Ui;

/// <summary>
/// What makes a finished level look unlike a crash: its own title, a "New record" callout when
/// the run beat the stage's record, and the run's crystals beside its coins.
/// </summary>
public sealed partial class GameOverMananger
{
    /// <summary>The title of a run that ended in a crash ("Run over").</summary>
    public GameObject? tituloFimDaCorrida;

    /// <summary>The title of a completed level.</summary>
    public GameObject? tituloNivelCompleto;

    /// <summary>The "New record" callout.</summary>
    public GameObject? novoRecordeCallout;

    public Label? lbCristaisColetados;

    /// <summary>The big "Level complete!" over the screen, shown until the panel grows.</summary>
    public GameObject? bannerNivelCompleto;

    /// <summary>Set by the run controller before <see cref="Ativar"/>: the run beat the stage's record.</summary>
    [NotCopied]
    public bool novoRecorde;

    private void MostrarMomento(bool levelCompleted)
    {
        tituloFimDaCorrida?.SetActive(!levelCompleted);
        tituloNivelCompleto?.SetActive(levelCompleted);
        novoRecordeCallout?.SetActive(novoRecorde);
        var status = PlayerStatus.GetInstance();
        Escrever(lbCristaisColetados, status?.cristaisColetados ?? 0);
        if (levelCompleted && bannerNivelCompleto is not null)
        {
            bannerNivelCompleto.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
            bannerNivelCompleto.SetActive(true);
            Tween.ScaleTo(bannerNivelCompleto.transform, Vector3.One, 0.35f);
            StartCoroutine(EsconderBanner());
        }
    }

    // The panel starts growing after two seconds; the banner makes room for it then.
    private IEnumerator EsconderBanner()
    {
        yield return new WaitForSeconds(EsperaPainelNivelCompleto);
        bannerNivelCompleto?.SetActive(false);
    }
}
