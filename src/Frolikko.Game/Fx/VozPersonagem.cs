using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Common;

namespace Frolikko.Game.Fx;

/// <summary>
/// The running character's voice: each kind of line is a set of clips, one drawn at random per
/// line. The voice enabled last is the one that speaks.
/// </summary>
public sealed class VozPersonagem : Behaviour
{
    public AudioSource? aSrc;
    public AudioClip[]? pular;
    public AudioClip[]? levarDano;
    public AudioClip[]? atirar;
    public AudioClip[]? comemorar;
    public AudioClip[]? lamentar;
    public AudioClip[]? turbo;
    public AudioClip[]? prontoParaAcao;

    private static VozPersonagem? instance;

    public static VozPersonagem? GetInstance() => instance;

    static VozPersonagem() => ProcessState.Register(typeof(VozPersonagem), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Says one line of the kind, over whatever the voice is already saying.</summary>
    public void Falar(VozPersonagemEnum fala)
    {
        if (aSrc is null)
        {
            return;
        }
        var sons = fala switch
        {
            VozPersonagemEnum.PULAR => pular,
            VozPersonagemEnum.LEVAR_DANO => levarDano,
            VozPersonagemEnum.ATIRAR => atirar,
            VozPersonagemEnum.COMEMORAR => comemorar,
            VozPersonagemEnum.LAMENTAR => lamentar,
            VozPersonagemEnum.TURBO => turbo,
            VozPersonagemEnum.PRONTO_PARA_ACAO => prontoParaAcao,
            _ => null,
        };
        if (sons is not { Length: > 0 })
        {
            return;
        }
        aSrc.PlayOneShot(sons[Frolikko.Engine.Services.Random.Range(0, sons.Length)], 1f);
    }
}
