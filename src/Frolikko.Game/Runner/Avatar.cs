using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Game.Common;

namespace Frolikko.Game.Runner;

/// <summary>A playable character: its model with the animator, its thumbnail, price and name.</summary>
public sealed class Avatar : Behaviour
{
    /// <summary>The thumbnail picture's name.</summary>
    public string? sprite;
    public string? spriteFrame;
    public Color corDoFrame = Color.white;
    public int custoDesbloqueio;
    public PlayerDataInts tipoMonetario = PlayerDataInts.MOEDAS;
    public string nome = "";

    /// <summary>Where the jetpack sits on this character's back, and how big it is drawn.</summary>
    public float multiplicadorEscalaJetpack = 1f;
    public Vector3 offsetJetpack = new(0f, 1.15f, 0f);
    public Personagens idPersonagem = Personagens.LEO;

    /// <summary>The bone the blob shadow follows; the model's root when unset.</summary>
    public Transform? hipsBone;

    [NotCopied]
    public Animator? ac;

    /// <summary>The thumbnail's drawing, made from the same look as the model; copied under the thumbnail's picture.</summary>
    public GameObject? retrato;

    public void FoiSelecionado() => Disparar(ParametrosAnimator.Selecionado);

    public void ConfirmarSelecao() => Disparar(ParametrosAnimator.ConfirmarSelecao);

    public Personagens ObterIdDoPersonagem() => idPersonagem;

    private void Disparar(string gatilho)
    {
        ac = GetComponent<Animator>();
        ac?.SetTrigger(gatilho);
    }
}
