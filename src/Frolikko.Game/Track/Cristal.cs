/*
 * Credits one crystal to the player's status on collection, then hands over to the base pick-up's
 * own collection step. The static instance lets callers reach a crystal without a scene reference,
 * and the registered process reset drops it.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>A crystal: the rarer currency, spent on revives.</summary>
public sealed class Cristal : ItemColetavelBase
{
    private static Cristal? instance;

    public static Cristal? GetInstance() => instance;

    public static bool Instanciado() => instance is not null;

    static Cristal() => ProcessState.Register(typeof(Cristal), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    protected override void Awake()
    {
        base.Awake();
        // The latest crystal to wake replaces the one before: after three, the third is shared.
        instance = this;
    }

    public override void Coletar(Collider c)
    {
        // Without a PlayerStatus the credit is skipped, but the base collection still runs.
        PlayerStatus.GetInstance()?.AddCristais(1);
        base.Coletar(c);
    }

    public override void EfeitoSonoro() => AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.COLETAR_CRYSTAL);

    /// <summary>The developer key: a hundred crystals for the run.</summary>
    public void CristalCheat() => PlayerStatus.GetInstance()?.AddCristais(100);
}
