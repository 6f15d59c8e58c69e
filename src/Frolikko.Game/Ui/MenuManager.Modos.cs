using Frolikko.Engine.Core;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Run;

namespace Frolikko.Game.Ui;

/// <summary>The other ways to play from the main menu: the endless run and the daily challenge, and the ghosts' screen.</summary>
public sealed partial class MenuManager
{
    /// <summary>The screen of friends' ghosts and the export of the player's own.</summary>
    public GameObject? panelFantasmas;

    /// <summary>The endless run's button and the daily challenge's card: hidden when the launch fixed what every run plays.</summary>
    public GameObject? btSemFim;
    public GameObject? cartaoDesafio;

    /// <summary>The endless run: from level 1's speed, a step faster every 500 m up to its top speed, until a crash.</summary>
    public void BtSemFim() => JogarNoModo(ModoDeCorrida.SEM_FIM);

    /// <summary>Today's challenge, on the date's own track.</summary>
    public void BtDesafio() => JogarNoModo(ModoDeCorrida.DESAFIO_DO_DIA);

    private void JogarNoModo(ModoDeCorrida modo)
    {
        AudioHelperSFX.GetInstance()?.TocarSomDeUI(TipoEfeitoSomUI.JOGAR);
        (gm ?? GameManager.GetInstance())?.JogarNoModo(modo);
    }

    protected override void Start()
    {
        var imposto = GameManager.ModoImposto;
        btSemFim?.SetActive(!imposto);
        cartaoDesafio?.SetActive(!imposto);
        IniciarAnuncios();
    }
}
