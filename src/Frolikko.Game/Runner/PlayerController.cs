using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Run;
using Frolikko.Game.Track;

namespace Frolikko.Game.Runner;

/// <summary>
/// Moves the running character: swipes and arrow keys become lane changes, jumps and slides; the
/// rigid body moves forward by the run controller's step every physics step. Vehicle controllers
/// derive from it; everything that must outlive a controller swap is static.
/// </summary>
public class PlayerController : Behaviour
{
    public Rigidbody? rbRef;
    public Transform? parentHelperRef;
    public float velocidadeHorizontal = CinematicaDoCorredor.Padrao.RapidezTrocaDeLane;
    public float gravityScale = 40f;
    public float forcaPulo = 1000f;
    public float minForcaPulo = 1100f;
    public float maxForcaPulo = 2200f;
    public float multiplicadorVelocidade = 1f;
    public float duracaoDoSlide = 0.5f;
    public int minDeltaSwipe = 50;
    public Vector3 escalaSombra = new(2f, 2f, 2f);
    public float capsuleColliderDefaultHeight = CinematicaDoCorredor.Padrao.AlturaCapsula;
    public Vector3 capsuleColliderDefaultCenter = CinematicaDoCorredor.Padrao.CentroCapsula;
    public float multiplicadorVelocidadeAnimCorrida = 1f;
    public bool temSomPegadas = true;
    public bool possoPular = true;
    public float anguloDestino;
    [NotCopied]
    public CapsuleCollider? capsuleCollider;
    [NotCopied]
    public PlayerController? prefab;
    public bool podeAbaixar = true;
    [NotCopied]
    public GameManager? gm;
    public float maxAnguloVirada;
    public float delayPegada;
    public float intervaloEntrePegadas = 0.4f;

    public static bool podeMover;
    public static bool movimentar;
    public static Vector2 posInicialTouch;
    public static Lane laneAtual = Lane.ESQUERDA;
    public static float deltaZ;
    public static bool aguardandoInputFinal;
    public static float tmpRestDeslizandoNoChao;
    public static float mpVelAnimCorrida = -1f;
    public static float tempoSlide;

    /// <summary>
    /// Physics steps since the last jump. The jump's force reaches the body a step or two after it
    /// is asked for; until then the runner still reads as standing, and a second press would add a
    /// second force. A jump is taken once per ground contact.
    /// </summary>
    public static int passosDesdeOPulo = PassosAteDecolar;

    /// <summary>Steps after a jump before the runner may jump again (the force lands in the second).</summary>
    public const int PassosAteDecolar = 3;

    protected static PlayerController? instance;
    protected static Rigidbody? rb;
    protected static Animator? ac;
    protected static Transform? parentHelper;
    protected static Avatar? avatar;

    /// <summary>
    /// Controllers kept switched off on the runner for the next swap, so that riding a vehicle
    /// makes no new component: one of each kind, made with the scene.
    /// </summary>
    private static readonly PlayerController?[] guardados = new PlayerController?[8];

    /// <summary>True while this controller waits, switched off, in the runner's reserve.</summary>
    [NotCopied]
    public bool guardado;

    static PlayerController() => ProcessState.Register(typeof(PlayerController), ResetProcessState);

    /// <summary>Back to a fresh process: the shared state lives across scene reloads otherwise.</summary>
    private static void ResetProcessState()
    {
        podeMover = false;
        movimentar = false;
        posInicialTouch = Vector2.Zero;
        laneAtual = Lane.ESQUERDA;
        deltaZ = 0f;
        aguardandoInputFinal = false;
        tmpRestDeslizandoNoChao = 0f;
        mpVelAnimCorrida = -1f;
        tempoSlide = 0f;
        passosDesdeOPulo = PassosAteDecolar;
        instance = null;
        rb = null;
        ac = null;
        parentHelper = null;
        avatar = null;
        Array.Clear(guardados);
    }

    public static PlayerController? GetInstance() => instance;

    public static Rigidbody? GetRigidbody() => rb;

    public static Animator? GetAnimator() => ac;

    public static Transform? GetParentHelper() => parentHelper;

    public CapsuleCollider? GetCapsuleCollider() => capsuleCollider;

    public float GetDeltaZ() => deltaZ;

    public void SetDeltaZ(float z) => deltaZ = z;

    public Avatar? GetAvatar() => avatar;

    public void SetPrefab(PlayerController? pcpf) => prefab = pcpf;

    public float GetMultiplicadorVelocidade() => multiplicadorVelocidade;

    public float FatorAceleracao() => gm is null ? 0f : gm.velocidadeDeCorrida / 12f;

    protected override void Awake()
    {
        if (guardado)
        {
            // A spare made with the scene: it wakes only when a swap takes it.
            Guardar(this);
            return;
        }
        if (mpVelAnimCorrida < 0f)
        {
            mpVelAnimCorrida = multiplicadorVelocidadeAnimCorrida;
        }
        if (tempoSlide >= 0f)
        {
            tempoSlide = duracaoDoSlide;
        }
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            // Switched off where it would have been destroyed, and kept for the next swap.
            instance.AoSerSubstituido();
            instance.RetireAtEndOfFrame();
        }
        else
        {
            laneAtual = Lane.CENTRO;
        }
        instance = this;
        // The shared body outlives the controller, but not a scene reload.
        if (rb == null)
        {
            rb = rbRef;
        }
        if (parentHelperRef is not null)
        {
            parentHelper = parentHelperRef;
        }
        // After a scene reload the shared character is gone: bind the runner's own model.
        SetMeshPersonagem(avatar == null ? GetComponentInChildren<Avatar>(true) : avatar);
        capsuleCollider = GetComponent<CapsuleCollider>();
        if (tmpRestDeslizandoNoChao > 0f && capsuleCollider is not null)
        {
            capsuleCollider.height = CinematicaDoCorredor.Padrao.AlturaCapsulaDeslizando;
            capsuleCollider.center = capsuleColliderDefaultCenter;
        }
        Sombra.SetEscala(escalaSombra);
        Sombra.SetCorpo(rb);
        var configs = ConfigsManager.GetConfigs();
        if (configs is not null)
        {
            minForcaPulo = configs.minForcaPulo;
            maxForcaPulo = configs.maxForcaPulo;
            forcaPulo = configs.forcaPuloFixo;
            gravityScale = configs.gravityScale;
        }
        gm = GameManager.GetInstance();
    }

    protected override void Start()
    {
        TrocarAnimatorLayer(ParametrosAnimator.CamadaPadrao);
        podeMover = true;
    }

    // Disabled over a pause and a revive's countdown: whatever swipe was under way ends there.
    protected override void OnDisable() => aguardandoInputFinal = false;

    protected override void OnDestroy() => Encerrar();

    protected override void OnRetire()
    {
        Encerrar();
        guardado = true;
        Guardar(this);
    }

    /// <summary>Another controller takes the runner over this frame; this one is switched off at its end.</summary>
    protected virtual void AoSerSubstituido()
    {
    }

    /// <summary>This controller stops driving the runner: destroyed, or switched off for reuse.</summary>
    protected virtual void Encerrar()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// Back to the values a newly added controller of this class has, before it is taken into use
    /// again: a reused controller must behave exactly as a new one would.
    /// </summary>
    protected virtual void RestaurarValoresIniciais()
    {
        rbRef = null;
        parentHelperRef = null;
        velocidadeHorizontal = CinematicaDoCorredor.Padrao.RapidezTrocaDeLane;
        gravityScale = 40f;
        forcaPulo = 1000f;
        minForcaPulo = 1100f;
        maxForcaPulo = 2200f;
        multiplicadorVelocidade = 1f;
        duracaoDoSlide = 0.5f;
        minDeltaSwipe = 50;
        escalaSombra = new Vector3(2f, 2f, 2f);
        capsuleColliderDefaultHeight = CinematicaDoCorredor.Padrao.AlturaCapsula;
        capsuleColliderDefaultCenter = CinematicaDoCorredor.Padrao.CentroCapsula;
        multiplicadorVelocidadeAnimCorrida = 1f;
        temSomPegadas = true;
        possoPular = true;
        anguloDestino = 0f;
        capsuleCollider = null;
        prefab = null;
        podeAbaixar = true;
        gm = null;
        maxAnguloVirada = 0f;
        delayPegada = 0f;
        intervaloEntrePegadas = 0.4f;
        guardado = false;
    }

    private static void Guardar(PlayerController pc)
    {
        var livre = -1;
        for (var i = 0; i < guardados.Length; i++)
        {
            var g = guardados[i];
            if (ReferenceEquals(g, pc))
            {
                return;
            }
            if (livre < 0 && g == null)
            {
                livre = i;
            }
        }
        if (livre >= 0)
        {
            guardados[livre] = pc;
        }
    }

    /// <summary>A spare of exactly this class on the runner, taken out of the reserve.</summary>
    private static PlayerController? TirarGuardado(GameObject runner, Type tipo)
    {
        for (var i = 0; i < guardados.Length; i++)
        {
            var g = guardados[i];
            if (g != null && g.guardado && g.GetType() == tipo && ReferenceEquals(g.gameObject, runner))
            {
                guardados[i] = null;
                return g;
            }
        }
        return null;
    }

    /// <summary>Binds the chosen character: its animator becomes the shared one.</summary>
    public void SetMeshPersonagem(Avatar? a)
    {
        if (a == null)
        {
            return;
        }
        avatar = a;
        ac = a.GetComponent<Animator>();
        if (ac is not null && tempoSlide > 0f)
        {
            ac.SetFloat(ParametrosAnimator.VelocidadeDeslizar, 1f / tempoSlide);
        }
        if (a.hipsBone is not null)
        {
            Sombra.SetRefJogador(a.hipsBone);
        }
    }

    protected override void Update()
    {
        gm ??= GameManager.GetInstance();
        if (gm is not null && gm.jogoEmPausa)
        {
            // A swipe begun before the pause must not finish after it.
            aguardandoInputFinal = false;
            return;
        }

        if (ac is not null)
        {
            var quociente = gm is null ? 0f : gm.velocidadeDeCorrida * gm.ritmoDaCorrida / 96f;
            var a = quociente < 0f ? 0.75f : 0.75f + (2f * Math.Clamp(quociente, 0f, 1f));
            // Held back by a first-run prompt, the runner jogs instead of running on the spot.
            a *= gm is null ? 1f : Math.Clamp(gm.ritmoDaCorrida * 2f, 0.5f, 1f);
            ac.SetFloat(ParametrosAnimator.Velocidade, a * mpVelAnimCorrida);
            ac.SetFloat(ParametrosAnimator.VelocidadeVertical, rb is null ? 0f : rb.velocity.Y);
            if (temSomPegadas)
            {
                delayPegada += a * Time.deltaTime;
                if (delayPegada > intervaloEntrePegadas)
                {
                    if (NoChao())
                    {
                        AudioHelperSFX.Pegada();
                    }
                    delayPegada = 0f;
                }
            }
        }
        else
        {
            Log.Info("ac NULL", this);
        }

        if (!podeMover)
        {
            aguardandoInputFinal = false;
            return;
        }

        if (Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            if (t.phase == TouchPhase.Began)
            {
                InicioTouch(t.position);
            }
            if (t.phase == TouchPhase.Moved)
            {
                FinalTouch(t.position);
            }
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // A finger lifted short of a swipe: its start point is no longer a swipe's start.
                aguardandoInputFinal = false;
            }
        }

        var left = TeclasDeMovimento.Esquerda();
        var right = TeclasDeMovimento.Direita();
        if (left && !right)
        {
            InicioTouch(Vector2.Zero);
            FinalTouch(new Vector2(-100f, 0f));
            return;
        }
        if (right && !left)
        {
            InicioTouch(Vector2.Zero);
            FinalTouch(new Vector2(100f, 0f));
            return;
        }
        if (TeclasDeMovimento.Cima())
        {
            InicioTouch(Vector2.Zero);
            FinalTouch(new Vector2(0f, 100f));
            return;
        }
        if (TeclasDeMovimento.Baixo())
        {
            InicioTouch(new Vector2(0f, 100f));
            FinalTouch(new Vector2(0f, 1f));
            return;
        }

        if (tmpRestDeslizandoNoChao > 0f)
        {
            tmpRestDeslizandoNoChao -= Time.deltaTime;
            if (tmpRestDeslizandoNoChao <= 0f)
            {
                ac?.SetBool(ParametrosAnimator.Deslizando, false);
                ResetaCapsuleColliderHeight();
            }
        }
    }

    private static void InicioTouch(Vector2 pos)
    {
        posInicialTouch = pos;
        aguardandoInputFinal = true;
    }

    private void FinalTouch(Vector2 pos)
    {
        if (!aguardandoInputFinal)
        {
            return;
        }
        var delta = pos - posInicialTouch;
        if (delta.Length() <= minDeltaSwipe)
        {
            return;
        }
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            var x = transform.position.X;
            if (pos.X < posInicialTouch.X)
            {
                if (gm is not null && x > gm.minX)
                {
                    Movimentar(-1);
                }
            }
            else if (gm is not null && x < gm.maxX)
            {
                Movimentar(1);
            }
        }
        else if (pos.Y < posInicialTouch.Y)
        {
            DeslizarNoChao();
        }
        else if (possoPular)
        {
            Pular();
        }
        aguardandoInputFinal = false;
    }

    public void Movimentar(int dir)
    {
        anguloDestino = maxAnguloVirada * dir;
        if (gm is not null && gm.GetLaneDestino(dir, laneAtual) != laneAtual)
        {
            Movimentar(dir, false);
        }
    }

    private void Movimentar(int dir, bool rebote)
    {
        movimentar = true;
        if (gm is not null)
        {
            laneAtual = gm.GetLaneDestino(dir, laneAtual);
        }
        if (ac is not null)
        {
            ac.ResetTrigger(ParametrosAnimator.Pular);
            ac.SetBool(ParametrosAnimator.LaneDireita, dir > 0);
            ac.SetTrigger(ParametrosAnimator.TrocarLane);
        }
        if (rebote && ac is not null)
        {
            ac.SetTrigger(ParametrosAnimator.Cambalear);
            AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.IMPACTO_CAMBALEAR);
        }
        else if (!rebote)
        {
            AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.SWIPE);
        }
    }

    /// <summary>Bounces one lane back after a side hit, staggering even at an outer lane.</summary>
    public void Rebater(float dirFloat) => Movimentar(dirFloat > 0f ? 1 : -1, true);

    protected override void FixedUpdate()
    {
        if (passosDesdeOPulo < PassosAteDecolar)
        {
            passosDesdeOPulo++;
        }
        if (rb is null)
        {
            return;
        }
        var p = rb.position;
        var novaPos = p;
        if (movimentar && gm is not null)
        {
            var alvo = new Vector3(gm.GetXLane(laneAtual), p.Y, p.Z);
            var d = Vector3.Distance(p, alvo);
            if (d > 0.01f)
            {
                var t = Math.Clamp(Time.fixedDeltaTime * velocidadeHorizontal, 0f, 1f);
                novaPos = p + ((alvo - p) * t);
                if (d < 0.5f)
                {
                    anguloDestino = 0f;
                }
            }
            else
            {
                movimentar = false;
                novaPos = alvo;
            }
        }
        // One move per step: a second MovePosition would replace this one, so a climb rides on it.
        rb.MovePosition(novaPos + new Vector3(0f, SubidaNoPasso(p), deltaZ));
        if (rb.useGravity)
        {
            var v = rb.velocity;
            rb.velocity = new Vector3(v.X, v.Y - (gravityScale * Time.fixedDeltaTime), v.Z);
        }
    }

    /// <summary>Height added to this step's move; flying controllers climb with it.</summary>
    protected virtual float SubidaNoPasso(Vector3 posicao) => 0f;

    /// <summary>Whether the runner stands on something.</summary>
    public bool NoChao()
    {
        if (rb is null)
        {
            return false;
        }
        if (MathF.Abs(rb.velocity.Y) >= 2f)
        {
            return false;
        }
        var centro = capsuleCollider?.center ?? capsuleColliderDefaultCenter;
        var altura = capsuleCollider?.height ?? capsuleColliderDefaultHeight;
        return Physics.Raycast(transform.position + centro, -Vector3.UnitY, altura / 1.7f);
    }

    public void ResetaDeslizar()
    {
        ResetaCapsuleColliderHeight();
        tmpRestDeslizandoNoChao = 0f;
        ac?.SetBool(ParametrosAnimator.Deslizando, false);
    }

    public virtual void ResetarJatos(bool jato)
    {
    }

    public virtual void Pular()
    {
        ResetaDeslizar();
        if (passosDesdeOPulo < PassosAteDecolar || !NoChao())
        {
            return;
        }
        passosDesdeOPulo = 0;
        SomPular();
        if (Frolikko.Engine.Services.Random.Range(0, 2) == 0)
        {
            VozPersonagem.GetInstance()?.Falar(VozPersonagemEnum.PULAR);
        }
        rb?.AddForce(new Vector3(0f, forcaPulo, 0f));
        if (ac is not null)
        {
            ac.ResetTrigger(ParametrosAnimator.TrocarLane);
            ac.SetInteger(ParametrosAnimator.VariacaoPulo, Frolikko.Engine.Services.Random.Range(0, 2));
            ac.SetTrigger(ParametrosAnimator.Pular);
            ac.SetBool(ParametrosAnimator.Deslizando, false);
        }
    }

    public virtual void SomPular() => AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.PULO);

    public virtual void DeslizarNoChao()
    {
        if (tmpRestDeslizandoNoChao > 0f || !podeAbaixar)
        {
            return;
        }
        AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.DESLIZAR);
        Fx.ParticlesController.Instance?.CreateParticleAt(Fx.ParticlesController.ParticleType.GROUND_SLIDE, transform.position, transform.up, false, new Vector3(2f, 2f, 2f));
        if (!Physics.Raycast(transform.position, -Vector3.UnitY, 0.1f))
        {
            rb?.AddForce(new Vector3(0f, -forcaPulo, 0f));
        }
        if (ac is not null)
        {
            ac.SetFloat(ParametrosAnimator.VariacaoDeslizar, Frolikko.Engine.Services.Random.Range(0, 2));
            ac.SetBool(ParametrosAnimator.Deslizando, true);
        }
        if (capsuleCollider is not null)
        {
            capsuleCollider.height = CinematicaDoCorredor.Padrao.AlturaCapsulaDeslizando;
            capsuleCollider.center = CinematicaDoCorredor.Padrao.CentroCapsulaDeslizando;
        }
        tmpRestDeslizandoNoChao = tempoSlide;
    }

    public virtual void ResetaCapsuleColliderHeight()
    {
        if (capsuleCollider is null)
        {
            return;
        }
        var h = capsuleCollider.height;
        var tolerancia = MathF.Max(1e-6f * MathF.Max(MathF.Abs(h), MathF.Abs(capsuleColliderDefaultHeight)), float.Epsilon * 8f);
        if (MathF.Abs(h - capsuleColliderDefaultHeight) >= tolerancia)
        {
            capsuleCollider.height = capsuleColliderDefaultHeight;
        }
        if (capsuleCollider.center != capsuleColliderDefaultCenter)
        {
            capsuleCollider.center = capsuleColliderDefaultCenter;
        }
    }

    public void TrocarAnimatorLayer(int layer)
    {
        if (ac is null)
        {
            return;
        }
        for (var i = 0; i < ac.layerCount; i++)
        {
            ac.SetLayerWeight(i, 0f);
        }
        if (layer >= 0 && layer < ac.layerCount)
        {
            ac.SetLayerWeight(layer, 1f);
        }
    }

    public void TrocarAnimatorLayer(string layer)
    {
        if (ac is null)
        {
            return;
        }
        TrocarAnimatorLayer(ac.GetLayerIndex(layer));
    }

    /// <summary>Swaps in a new controller of exactly the template's class, with its construction values.</summary>
    public static PlayerController? SetNovoController(PlayerController pc)
    {
        var novo = SetNovoController(pc.GetType());
        novo?.SetPrefab(pc);
        return novo;
    }

    /// <summary>Swaps in a new controller of the given class, without a template.</summary>
    public static PlayerController? SetNovoController(Type pc)
    {
        if (instance is null || !typeof(PlayerController).IsAssignableFrom(pc))
        {
            return null;
        }
        var runner = instance.gameObject;
        if (TirarGuardado(runner, pc) is not { } reuso)
        {
            return (PlayerController)runner.AddComponent(pc);
        }
        reuso.RestaurarValoresIniciais();
        reuso.Reuse();
        return reuso;
    }

    /// <summary>Adds a switched-off spare of this class to the runner while its scene is built.</summary>
    public static T Reserva<T>(GameObject runner) where T : PlayerController, new()
    {
        var c = runner.AddComponent<T>();
        c.guardado = true;
        c.enabled = false;
        return c;
    }

    /// <summary>Back to a plain runner with construction values.</summary>
    public static PlayerController? RestaurarControllerPadrao() => SetNovoController(typeof(PlayerController));

    /// <summary>Before a scene reload.</summary>
    public static void ZerarEstaticas()
    {
        movimentar = false;
        posInicialTouch = Vector2.Zero;
        aguardandoInputFinal = false;
        laneAtual = Lane.CENTRO;
        deltaZ = 0f;
        passosDesdeOPulo = PassosAteDecolar;
    }
}
