using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Run;
using Frolikko.Game.Track;

namespace Frolikko.Game.Runner;

/// <summary>
/// The rolling beetle: thrown ahead of the runner, it rolls down the middle of its lane faster
/// than the run, destroys the first destructible obstacle it meets, fails against a solid one and
/// homes in on a moving one to blow it up.
/// </summary>
public sealed class RollingBeetle : PlayerItemBase
{
    /// <summary>Further than this ahead of the runner a beetle that met nothing rolls off and is gone.</summary>
    public const float AlcanceMaximo = 120f;

    private const float AlturaMinima = 0.3f;
    private const float AlturaRolar = 0.4f;

    public Rigidbody? rb;
    public GameObject? meshObj;
    public float velocidadeRotacao = 90f;
    public float multiplicadorVelocidade = 2f;
    public bool ativo;
    [NotCopied]
    public int colidiu;
    public bool ajustouPosicao;
    public bool emCimaDeAlgo;
    public float laneEsquerda = -4.491302f;
    public float laneDireita = 4.42776f;
    public float laneMeio = 0.11f;
    public bool indoParaLado;
    [NotCopied]
    public bool destrutivel;
    [NotCopied]
    public ObstaculoMovel? alvoObstaculoMovel;

    // Counted among the beetles on the track until its first obstacle (or until it rolls off).
    [NotCopied]
    internal bool contado;

    private float giro;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    /// <summary>The launch: sound and effect, rotation frozen, no target; continuous detection after half a second.</summary>
    public void Lancar()
    {
        esperaColisao.Start(EsperaColisao);
        AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.BEETLE_ATIVAR);
        ParticlesController.Instance?.CreateParticleAt(ParticlesController.ParticleType.BEETLE_SHOOT, transform.position, transform.up, false);
        if (rb is not null)
        {
            rb.constraints = RigidbodyConstraints.FreezeRotation;
        }
        alvoObstaculoMovel = null;
    }

    /// <summary>Seconds after the throw before the beetle's fast collision detection comes on.</summary>
    public const float EsperaColisao = 0.5f;

    // A wait in a field rather than a sequence: a throw allocates nothing.
    private ScaledWait esperaColisao;

    // After the frame's sequences, where the switch has always come.
    protected override void LateUpdate()
    {
        if (esperaColisao.Ended() && rb is not null)
        {
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        }
    }

    // Back in the pool, a throw's wait is over with it.
    protected override void OnDisable() => esperaColisao.Stop();

    public void Reseta()
    {
        if (rb is not null)
        {
            rb.collisionDetectionMode = CollisionDetectionMode.Discrete;
            rb.velocity = Vector3.Zero;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
        }
        alvoObstaculoMovel = null;
        colidiu = 0;
        destrutivel = false;
    }

    protected override void Update()
    {
        if (meshObj is not null)
        {
            giro = (giro + (velocidadeRotacao * Time.deltaTime)) % 360f;
            var e = meshObj.transform.localEulerAngles;
            meshObj.transform.localEulerAngles = new Vector3(e.X, giro, e.Z);
        }
        var p = transform.position;
        if (p.Y < AlturaMinima)
        {
            transform.position = new Vector3(p.X, AlturaRolar, p.Z);
        }
        // A beetle that never met anything leaves the track once far ahead, so it no longer
        // counts against the two allowed at once.
        var jogador = PlayerStatus.GetInstance();
        if (jogador is not null && p.Z - jogador.transform.position.Z > AlcanceMaximo)
        {
            Descontar();
            Recolher();
        }
    }

    protected override void FixedUpdate()
    {
        if (rb is null)
        {
            return;
        }
        var gm = GameManager.GetInstance();
        var s = gm?.velocidadeDeCorrida ?? 0f;
        var m = multiplicadorVelocidade;
        var h = Time.fixedDeltaTime;
        var g = Physics.gravity;
        var p = rb.position;
        var x = p.X;

        // Steering, forward step and fall make one move: a second move in the step would replace it.
        var passo = Vector3.Zero;
        if ((laneEsquerda < x && x < -2f) || (laneMeio < x && x < 2f))
        {
            passo.X -= (s * 0.1f * m * h) + (0.1f * h * g.X);
        }
        else if ((2f < x && x < laneDireita) || (-2f < x && x < laneMeio))
        {
            passo.X += (s * 0.1f * m * h) + (0.1f * h * g.X);
        }
        passo += new Vector3(0f, h * g.Y, s * m * h);
        var alvo = p + passo;
        // It falls onto the street and bobs along it (a kinematic body meets no ground).
        if (alvo.Y < AlturaMinima)
        {
            alvo.Y = AlturaRolar;
        }
        rb.MovePosition(alvo);

        if (alvoObstaculoMovel is not null)
        {
            var zAlvo = alvoObstaculoMovel.objMovel is not null ? alvoObstaculoMovel.objMovel.position.Z : alvoObstaculoMovel.transform.position.Z;
            if (zAlvo - p.Z < 1.5f)
            {
                Explodir();
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (colidiu != 0 || emCimaDeAlgo || !other.gameObject.CompareTag(PlayerStatus.TagObstaculo))
        {
            return;
        }
        // The moving obstacle carries its tag on its moving part, a child of the obstacle.
        var obstaculo = other.GetComponentInParent<Obstaculo>();
        if (obstaculo is null)
        {
            return;
        }
        Log.Info("Colidiu com: ", other.gameObject.name, this);
        Descontar();
        if (obstaculo.GetType() == typeof(ObstaculoMovel))
        {
            colidiu++;
            alvoObstaculoMovel = (ObstaculoMovel)obstaculo;
            if (rb is not null)
            {
                rb.constraints = RigidbodyConstraints.FreezeRotation;
            }
        }
        else if (!obstaculo.Destrutivel())
        {
            Explodir();
        }
        else
        {
            obstaculo.AplicarDano();
            ParticlesController.Instance?.CreateParticleAt(ParticlesController.ParticleType.BEETLE_DESTROY_OBS, transform.position, transform.up, false);
            AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.BEETLE_DESTRUIR_OBS);
            Recolher();
        }
    }

    /// <summary>The beetle blows up: its locked target goes with it when it can be destroyed.</summary>
    public void Explodir()
    {
        var alvo = alvoObstaculoMovel;
        if (alvo is not null && alvo.Destrutivel())
        {
            alvo.AplicarDano();
            AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.BEETLE_DESTRUIR_OBS);
            destrutivel = true;
        }
        else
        {
            AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.BEETLE_FALHAR);
        }
        var efeito = ParticlesController.Instance?.CreateParticleAt(ParticlesController.ParticleType.BEETLE_HIT_AUTODESTROY, transform.position + new Vector3(0f, 0f, 10f), transform.up, false);
        var gm = GameManager.GetInstance();
        if (gm is not null && efeito is not null)
        {
            if (alvo is not null && !destrutivel)
            {
                gm.SeguirExplosao(efeito);
            }
            else if (ReferenceEquals(gm.explosaoBettleMovel, efeito))
            {
                // The pool handed back the effect that was travelling: it is a new one now.
                gm.SeguirExplosao(null);
            }
        }
        alvoObstaculoMovel = null;
        Final();
    }

    private void Final()
    {
        var ps = PlayerStatus.GetInstance();
        if (ps is not null && ps.contador != 0)
        {
            ps.contador--;
        }
        Recolher();
    }

    // Back to the pool it was thrown from (one made some other way is destroyed).
    private void Recolher() => ObjectPool.Give(gameObject);

    private void Descontar()
    {
        if (!contado)
        {
            return;
        }
        contado = false;
        PlayerStatus.GetInstance()?.BeetleSaiu();
    }
}
