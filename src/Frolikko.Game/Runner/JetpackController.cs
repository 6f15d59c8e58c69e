using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Particles;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Runner;

/// <summary>
/// The jetpack: half a second shielded (no collider, no input), a climb to the flight height,
/// a faster cruise for its duration with the item timer running down, then the parachute.
/// </summary>
public sealed class JetpackController : VeiculoController
{
    public const float DuracaoEscudo = 0.5f;

    public float yVoo = CinematicaDoCorredor.Padrao.AlturaDoVoo;
    public float velocidadeSubida = 10f;
    public float duracao = 15f;
    [NotCopied]
    public Collider? colisor;
    [NotCopied]
    public float gravidadeDefault;
    [NotCopied]
    public float duracaoInicial;
    [NotCopied]
    public bool teste;

    private bool blindado;
    private readonly List<ParticleSystem> jatos = new(8);

    protected override void Start()
    {
        if (rb is not null)
        {
            rb.useGravity = false;
        }
        animatorLayer = ParametrosAnimator.CamadaJetpack;
        colisor = capsuleCollider;
        if (colisor is not null)
        {
            colisor.enabled = false;
        }
        podeMover = false;
        blindado = true;
        escudo.Start(DuracaoEscudo);

        if (!IniciarVeiculo())
        {
            return;
        }
        if (vc is JetpackController modelo)
        {
            duracao = modelo.duracao;
            yVoo = modelo.yVoo;
            velocidadeSubida = modelo.velocidadeSubida;
            semRotacao = modelo.semRotacao;
        }
        duracaoInicial = duracao;
        gravidadeDefault = gravityScale;
        gravityScale = 0f;

        var a = GetAvatar();
        if (objVeiculo is not null && a is not null)
        {
            objVeiculo.transform.localPosition = a.offsetJetpack;
            var k = a.multiplicadorEscalaJetpack;
            objVeiculo.transform.localScale = new Vector3(k, k, k);
        }
        if (rb is not null)
        {
            var p = rb.position;
            rb.position = new Vector3(p.X, 0f, p.Z);
            rb.velocity = Vector3.Zero;
        }
        ItemTimer.GetInstance()?.Ativar(icone);
        ac?.SetBool(ParametrosAnimator.Deslizando, false);
        if (capsuleCollider is not null)
        {
            // A slide cut short by the take-off leaves the capsule low: stand it up again.
            capsuleCollider.height = capsuleColliderDefaultHeight;
            capsuleCollider.center = capsuleColliderDefaultCenter;
        }
        ResetarJatos(true);
    }

    // The shield's half second is a wait in a field rather than a sequence: a take-off allocates nothing.
    private ScaledWait escudo;

    // After the frame's sequences, where the shield has always ended.
    protected override void LateUpdate()
    {
        if (escudo.Ended())
        {
            FimDoEscudo();
        }
    }

    private void FimDoEscudo()
    {
        if (!blindado)
        {
            return;
        }
        blindado = false;
        if (colisor is not null)
        {
            colisor.enabled = true;
        }
        podeMover = true;
    }

    protected override void Update()
    {
        if (!Iniciado)
        {
            return;
        }
        if (objVeiculo is not null)
        {
            objVeiculo.transform.rotation = Quaternion.Identity;
        }
        ItemTimer.GetInstance()?.Atualizar(duracaoInicial > 0f ? duracao / duracaoInicial : 0f);
        if (duracao > 0f)
        {
            duracao -= Time.deltaTime;
        }
        else
        {
            gravityScale = gravidadeDefault;
            if (rb is not null)
            {
                rb.useGravity = true;
            }
            if (!teste)
            {
                teste = true;
                ResetarJatos(false);
                var lista = JetpackPickUp.GetInstance()?.listaControllers;
                if (lista is not null && lista.Length > 1 && lista[1] is { } paraquedas)
                {
                    SetNovoController(paraquedas);
                }
                else
                {
                    RestaurarControllerPadrao();
                }
            }
        }
        base.Update();
    }

    protected override float SubidaNoPasso(Vector3 posicao)
    {
        if (!Iniciado || posicao.Y >= yVoo || duracao <= 0f)
        {
            return 0f;
        }
        return MathF.Min(velocidadeSubida * Time.fixedDeltaTime, yVoo - posicao.Y);
    }

    /// <summary>Switches the jet trails under the model on or off.</summary>
    public override void ResetarJatos(bool jato)
    {
        Log.Info("jato", this);
        if (objVeiculo is null)
        {
            return;
        }
        objVeiculo.GetComponentsInChildren(jatos, true);
        foreach (var j in jatos)
        {
            if (jato)
            {
                j.Play();
            }
            else
            {
                j.Stop();
            }
        }
        jatos.Clear();
    }

    // No slides in the air.
    public override void DeslizarNoChao()
    {
    }

    public override void ResetaCapsuleColliderHeight()
    {
    }

    /// <summary>Its model goes back at once (see the vehicles'): the runner gets its gravity back with it, before the next controller starts.</summary>
    protected override void AoSerSubstituido()
    {
        if (objVeiculo is not null && rb is not null)
        {
            rb.useGravity = true;
        }
        base.AoSerSubstituido();
    }

    protected override void Encerrar()
    {
        var tinhaModelo = objVeiculo is not null;
        var iniciado = Iniciado;
        // Replaced while shielded (a crash on the climb, the end of the run): the shield's
        // sequence dies with this component, so give the runner back its collider and controls.
        FimDoEscudo();
        base.Encerrar();
        if (tinhaModelo && rb is not null)
        {
            rb.useGravity = true;
        }
        if (iniciado)
        {
            ItemTimer.GetInstance()?.Atualizar(0f);
        }
    }

    protected override void RestaurarValoresIniciais()
    {
        base.RestaurarValoresIniciais();
        yVoo = CinematicaDoCorredor.Padrao.AlturaDoVoo;
        velocidadeSubida = 10f;
        duracao = 15f;
        colisor = null;
        gravidadeDefault = 0f;
        duracaoInicial = 0f;
        teste = false;
        blindado = false;
        escudo = default;
        jatos.Clear();
    }
}
