using Frolikko.Engine.Core;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Timing;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Run;

/// <summary>A run on a track of the player's own: where it starts, what it keeps, and where it leaves for.</summary>
public sealed partial class GameManager
{
    /// <summary>The run of one's own this scene plays; null for a level.</summary>
    [NotCopied]
    public CorridaPropria? corridaPropria;

    /// <summary>The name the run's ghost is kept under; null when none is kept (a play-test).</summary>
    public string? NomeDoFantasma() => corridaPropria is { Teste: true } ? null : NomeDaCorrida;

    /// <summary>The run starts at once, where it was asked to, on the track's scene; it pays nothing into the profile.</summary>
    private void IniciarCorridaPropria(CorridaPropria propria)
    {
        corridaPropria = propria;
        levelCarregado = propria.Nivel;
        if (PlayerStatus.GetInstance() is { } status)
        {
            status.semPagamento = true;
            status.distanciaCorrida = propria.Inicio;
        }
        if (!iniciouCorrida)
        {
            Jogar();
        }
    }

    /// <summary>
    /// A play-test's back key goes back to the editor whatever the run is at: running, counting
    /// down, or over with its results up. A dialog open over it (the pause, the revive offer) owns
    /// the key, and sends it here through <see cref="VoltarOu"/>.
    /// </summary>
    private bool VoltouDoTeste()
    {
        if (corridaPropria is not { Teste: true } || saindoDaCena || !TeclasDeMovimento.Voltar())
        {
            return false;
        }
        VoltarAoMenu();
        return true;
    }

    /// <summary>A dialog's back key during a run: in a play-test, back to the editor; else <paramref name="senao"/>.</summary>
    public void VoltarOu(Action senao)
    {
        if (corridaPropria is { Teste: true })
        {
            VoltarAoMenu();
        }
        else
        {
            senao();
        }
    }

    /// <summary>Keeps the run's distance as the track's best when it is one; a play-test keeps nothing.</summary>
    private static bool RegistrarCorridaPropria(CorridaPropria propria, int distancia) =>
        !propria.Teste && RecordesDasPistas.Registrar(propria.Arquivo, distancia);

    /// <summary>
    /// Leaving a run of one's own: a play-test goes back to the editor (true: nothing else to do);
    /// a run from the list ends it, and the menu opens on the list again.
    /// </summary>
    private bool SairDaCorridaPropria()
    {
        if (corridaPropria is not { } propria)
        {
            return false;
        }
        CorridaPropria.Encerrar();
        if (propria.CenaDeVolta is not { } volta)
        {
            CorridaPropria.VoltarALista = true;
            return false;
        }
        saindoDaCena = true;
        // Left from a pause or its countdown: the editor and the next test run in time.
        Time.timeScale = 1f;
        lbContagemRegressiva?.gameObject.SetActive(false);
        PlayerController.ZerarEstaticas();
        SceneManager.LoadScene(volta);
        return true;
    }
}
