using Frolikko.Engine.Physics;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>The jetpack pick-up: entry 0 of its list is the jetpack, entry 1 what the jetpack hands over to.</summary>
public sealed class JetpackPickUp : ColetavelUnico<JetpackPickUp>
{
    public PlayerController?[] listaControllers = [];


    public override void Coletar(Collider c)
    {
        EntregarJetpack();
        base.Coletar(c);
    }

    public override void EfeitoSonoro() => AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.COLETAR_JETPACK);

    /// <summary>Developer control: the jetpack without picking anything up.</summary>
    public void JectpackCheat() => EntregarJetpack();

    private void EntregarJetpack()
    {
        if (listaControllers.Length > 0 && listaControllers[0] is { } jetpack)
        {
            PlayerController.SetNovoController(jetpack);
        }
    }
}
