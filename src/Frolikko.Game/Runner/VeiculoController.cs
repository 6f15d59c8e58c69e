using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Track;

namespace Frolikko.Game.Runner;

/// <summary>
/// A ground vehicle: it runs, changes lane, jumps and slides like the runner, shows its model
/// around the character, leans into lane changes, pitches with the vertical speed and squashes
/// under a slide. It stays until a crash destroys it.
/// </summary>
public class VeiculoController : PlayerController
{
    /// <summary>On a template: the model to copy. On a live vehicle: the copy under the visual root.</summary>
    public GameObject? objVeiculo;
    public bool semRotacao;

    /// <summary>The vehicle's icon (a picture name), shown by the item timer.</summary>
    public string? icone;
    [NotCopied]
    public Quaternion rotacaoDefault = Quaternion.Identity;
    [NotCopied]
    public float anguloAmaceado;
    [NotCopied]
    public bool retornaEscala;
    public Vector3 mpsEscalaDeslizar = new(1f, 2f, 1f);
    public string animatorLayer = ParametrosAnimator.CamadaDirigindo;
    [NotCopied]
    public VeiculoController? vc;

    public const float AnguloVirada = 30f;

    /// <summary>Whether the vehicle found its template and built its model.</summary>
    protected bool Iniciado { get; private set; }

    protected override void Start() => IniciarVeiculo();

    /// <summary>
    /// Takes the tuning and the model from the template. Without a template the vehicle cannot
    /// start: a plain runner takes over rather than leaving the runner with no model and no rules.
    /// </summary>
    protected bool IniciarVeiculo()
    {
        TrocarAnimatorLayer(animatorLayer);
        vc = prefab as VeiculoController;
        if (vc is null)
        {
            Log.Warning("[VeiculoController] A vehicle without a template cannot start; back to the runner.", this);
            if (ReferenceEquals(instance, this))
            {
                RestaurarControllerPadrao();
            }
            return false;
        }

        if (vc.objVeiculo is not null)
        {
            // Models come from a pool and go back to it: a ride makes no new objects.
            objVeiculo = ObjectPool.Take(vc.objVeiculo, transform.position, vc.objVeiculo.transform.rotation);
            if (parentHelper is not null)
            {
                objVeiculo.transform.SetParent(parentHelper, true);
            }
            rotacaoDefault = objVeiculo.transform.rotation;
        }
        velocidadeHorizontal = vc.velocidadeHorizontal;
        multiplicadorVelocidade = vc.multiplicadorVelocidade;
        icone = vc.icone;
        escalaSombra = vc.escalaSombra;
        capsuleColliderDefaultCenter = vc.capsuleColliderDefaultCenter;
        capsuleColliderDefaultHeight = vc.capsuleColliderDefaultHeight;
        Sombra.SetEscala(escalaSombra);
        if (tmpRestDeslizandoNoChao > 0f)
        {
            ResetaDeslizar();
        }
        maxAnguloVirada = AnguloVirada;
        var configs = ConfigsManager.GetConfigs();
        if (configs is not null)
        {
            mpsEscalaDeslizar = configs.multiplicadoresEscalaDeslizar;
        }
        Iniciado = true;
        VozPersonagem.GetInstance()?.Falar(VozPersonagemEnum.TURBO);
        return true;
    }

    protected override void Update()
    {
        base.Update();
        if (!Iniciado || parentHelper is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (!semRotacao)
        {
            var taxa = MathF.Abs(anguloDestino) < 1e-3f ? 15f : 10f;
            anguloAmaceado += (anguloDestino - anguloAmaceado) * Math.Clamp(taxa * dt, 0f, 1f);
            var vy = rb is null ? 0f : rb.velocity.Y;
            var pitch = -Math.Clamp(vy, -30f, 15f);
            var alvo = rotacaoDefault * EulerMath.Euler(pitch, anguloAmaceado, 0f);
            parentHelper.rotation = Quaternion.Normalize(Quaternion.Lerp(parentHelper.rotation, alvo, Math.Clamp(taxa * dt, 0f, 1f)));
            if (anguloAmaceado >= maxAnguloVirada - 1f || anguloAmaceado <= -(maxAnguloVirada - 1f))
            {
                anguloDestino = 0f;
            }
        }

        // The squash of a slide: down to half height, held, then undone at twice the rate.
        var m = mpsEscalaDeslizar;
        var s = parentHelper.localScale;
        if (s.Y >= 0.5f && s.Y < 1f)
        {
            s += new Vector3(m.X, -m.Y, m.Z) * dt;
        }
        else if (s.Y > 1f)
        {
            s = Vector3.One;
            retornaEscala = false;
        }
        if (retornaEscala)
        {
            s += new Vector3(-2f * m.X, 2f * m.Y, -2f * m.Z) * dt;
        }
        parentHelper.localScale = s;
    }

    public override void SomPular() => AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.VEICULO_PULO);

    public override void DeslizarNoChao()
    {
        var antes = tmpRestDeslizandoNoChao;
        base.DeslizarNoChao();
        // Only a slide that really started squashes the model; a refused one leaves it be.
        var comecou = antes <= 0f && tmpRestDeslizandoNoChao > 0f;
        if (comecou && parentHelper is not null && GetInstance() is not ParachuteController)
        {
            parentHelper.localScale = new Vector3(1f, 1f - Time.deltaTime, 1f);
        }
    }

    public override void ResetaCapsuleColliderHeight()
    {
        base.ResetaCapsuleColliderHeight();
        retornaEscala = true;
    }

    protected override void Encerrar()
    {
        base.Encerrar();
        if (!Iniciado)
        {
            return;
        }
        Iniciado = false;
        if (parentHelper is not null)
        {
            parentHelper.localEulerAngles = Vector3.Zero;
            parentHelper.localScale = Vector3.One;
        }
        DevolverModelo();
    }

    /// <summary>
    /// Its model goes back to the pool now, not at the frame's end: the vehicle taking over takes
    /// its own this frame, and may be of the same kind.
    /// </summary>
    protected override void AoSerSubstituido() => DevolverModelo();

    /// <summary>The model copy goes back to its pool.</summary>
    protected void DevolverModelo()
    {
        if (objVeiculo is not null)
        {
            ObjectPool.Give(objVeiculo);
            objVeiculo = null;
        }
    }

    protected override void RestaurarValoresIniciais()
    {
        base.RestaurarValoresIniciais();
        objVeiculo = null;
        semRotacao = false;
        icone = null;
        rotacaoDefault = Quaternion.Identity;
        anguloAmaceado = 0f;
        retornaEscala = false;
        mpsEscalaDeslizar = new Vector3(1f, 2f, 1f);
        animatorLayer = ParametrosAnimator.CamadaDirigindo;
        vc = null;
        Iniciado = false;
    }
}
