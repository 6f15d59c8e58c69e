using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>The jetpack pick-up: entry 0 of its list is the jetpack, entry 1 what the jetpack hands over to.</summary>
public sealed class JetpackPickUp : ItemColetavelBase
{
    public PlayerController?[] listaControllers = [];

    private static JetpackPickUp? instance;

    static JetpackPickUp() => ProcessState.Register(typeof(JetpackPickUp), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    public static JetpackPickUp? GetInstance() => instance;

    public static bool Instanciado() => instance is not null;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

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
