using Frolikko.Engine.Animation;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>
/// A coin. Coins switched on one after another along the track start their spin a little later
/// each, so a line of coins ripples; successive pick-ups rise and fall in pitch.
/// </summary>
public sealed class Moeda : ItemColetavelBase
{
    public const string ClipMoeda = "moeda";

    public SimpleAnimation? anim;

    /// <summary>The spin phase for the next coin and the z of the last coin switched on.</summary>
    public struct UltimoFrame
    {
        public float normalizedTime;
        public float zPos;
    }

    public static UltimoFrame ultimoFrame;
    public static float variacaoPitch = 1f;
    public static int sentidoPitch = 1;

    private static Moeda? instance;

    public static Moeda? GetInstance() => instance;

    public static bool Instanciado() => instance is not null;

    static Moeda() => ProcessState.Register(typeof(Moeda), ResetProcessState);

    private static void ResetProcessState()
    {
        ultimoFrame = default;
        variacaoPitch = 1f;
        sentidoPitch = 1;
        instance = null;
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnEnable()
    {
        if (anim is not null)
        {
            anim.Play(ClipMoeda, ultimoFrame.normalizedTime);
        }
        var z = transform.position.Z;
        if (z > ultimoFrame.zPos)
        {
            ultimoFrame.normalizedTime += 0.05f;
            if (ultimoFrame.normalizedTime > 1f)
            {
                ultimoFrame.normalizedTime = 0f;
            }
        }
        ultimoFrame.zPos = z;
    }

    /// <summary>The pitch of the next coin sound, then the sweep moves on one step.</summary>
    internal static float ProximoPitch()
    {
        var pitch = variacaoPitch;
        variacaoPitch += sentidoPitch * 0.01f;
        if (variacaoPitch >= 1.3f)
        {
            sentidoPitch = -1;
        }
        else if (variacaoPitch <= 1f)
        {
            sentidoPitch = 1;
        }
        return pitch;
    }

    public override void Coletar(Collider c)
    {
        PlayerStatus.GetInstance()?.AddMoedas(1);
        AudioHelperSFX.TocarEfeitoSonoro(TipoEfeitoSonoroGame.COLETAR_MOEDA, volumeDoEfeito, ProximoPitch(), 256);
        Particulas();
        gameObject.SetActive(false);
    }
}
