using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Timing;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Run;

/// <summary>
/// The gameplay camera: a fixed distance behind the runner, a damped share of its sideways moves,
/// a steady height through jumps and on raised ground, kept clear above the wagons under it, and a
/// shake after a crash.
/// </summary>
public sealed class CameraManager : Behaviour
{
    /// <summary>The runner counts as on raised ground strictly between these heights.</summary>
    public const float AlturaMinimaElevado = 4.2f;
    public const float AlturaMaximaElevado = 9f;

    /// <summary>How much of the sideways swing reduced motion keeps.</summary>
    public const float FatorCalmo = 0.4f;

    /// <summary>How far above a wagon's roof the camera keeps while it is over one or coming up to it.</summary>
    public const float FolgaSobreObstaculos = 4f;

    /// <summary>How far to either side of the camera an obstacle still counts as under it (the gap between two lanes' wagons).</summary>
    public const float MargemLateral = 0.5f;

    /// <summary>How much higher over the runner than at the start the camera may be before it tilts.</summary>
    public const float FolgaDaInclinacao = 0.5f;

    public Camera? mCamera;
    public Transform? jogador;
    public float velMovimentoX = 5f;
    public float offsetCameraX = 0.5f;
    public float velAnimCameraY = 1f;
    public float intensidadeTremor = 5f;
    public float duracaoTremor = 1f;
    [NotCopied]
    public Vector3 posOffset;
    [NotCopied]
    public GameManager? gm;
    [NotCopied]
    public float yCameraInicial;
    [NotCopied]
    public float maiorYJogadorNoChao;
    [NotCopied]
    public Vector3 posCameraAntesTremor;
    [NotCopied]
    public float tmpTremer;
    [NotCopied]
    public bool tremer;
    public bool seguir = true;
    public float velSubirSobreObstaculos = 6f;

    /// <summary>The camera's tilt down at the start; it tilts further only to keep a runner below it in view.</summary>
    [NotCopied]
    public float inclinacaoInicial;
    [NotCopied]
    public float inclinacao;
    [NotCopied]
    private float quedaDeReferencia;
    [NotCopied]
    private readonly TelhadosPerto telhados = new();

    private static CameraManager? instance;

    public static CameraManager? GetInstance() => instance;

    static CameraManager() => ProcessState.Register(typeof(CameraManager), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    public void Seguir(bool vl) => seguir = vl;

    public void Tremer()
    {
        posCameraAntesTremor = transform.position;
        tremer = true;
        tmpTremer = duracaoTremor;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        gm = GameManager.GetInstance();
        if (jogador is not null)
        {
            posOffset = jogador.position - transform.position;
        }
        yCameraInicial = transform.position.Y;
        maiorYJogadorNoChao = yCameraInicial;
        inclinacaoInicial = transform.localEulerAngles.X;
        inclinacao = inclinacaoInicial;
        quedaDeReferencia = MathF.Atan2(-posOffset.Y, posOffset.Z);
    }

    /// <summary>The shake's strength now: none with reduced motion on.</summary>
    public float IntensidadeTremorEfetiva => Acessibilidade.MovimentoReduzido ? 0f : intensidadeTremor;

    /// <summary>The shake's amplitude at a game time: a triangle wave between 0 and the intensity.</summary>
    public float AmplitudeTremor(float tempo)
    {
        var i = IntensidadeTremorEfetiva;
        if (i <= 0f)
        {
            return 0f;
        }
        return i - MathF.Abs((tempo % (2f * i)) - i);
    }

    protected override void Update()
    {
        if (!tremer)
        {
            return;
        }
        if (tmpTremer > 0f)
        {
            var a = AmplitudeTremor(Time.time);
            transform.localPosition = posCameraAntesTremor + (Engine.Services.Random.insideUnitSphere * a);
            tmpTremer -= Time.deltaTime;
        }
        else
        {
            transform.position = posCameraAntesTremor;
            tremer = false;
        }
    }

    protected override void LateUpdate()
    {
        if (!seguir || gm is null || !gm.IniciouCorrida() || gm.FoiGameOver() || jogador is null)
        {
            return;
        }
        // The runner as it is drawn this frame (between its physics steps): followed where it is
        // stepped, the picture would stand still on the frames that take no step.
        var p = jogador.drawnPosition;
        var c = transform.position;
        var dt = Time.deltaTime;
        float y;
        var status = PlayerStatus.GetInstance();
        var alturaCorredor = status is not null ? status.transform.drawnPosition.Y : p.Y;
        if (PlayerController.GetInstance() is JetpackController or ParachuteController)
        {
            y = p.Y - posOffset.Y;
        }
        else if (alturaCorredor > AlturaMinimaElevado && alturaCorredor < AlturaMaximaElevado)
        {
            y = c.Y + ((p.Y - posOffset.Y - c.Y) * Math.Clamp(dt * velAnimCameraY, 0f, 1f));
            maiorYJogadorNoChao = p.Y - 0.5f;
        }
        else if (p.Y > maiorYJogadorNoChao)
        {
            y = c.Y;
        }
        else if (c.Y > yCameraInicial + 0.1f)
        {
            y = c.Y + ((p.Y - posOffset.Y - c.Y) * Math.Clamp(3f * dt * velAnimCameraY, 0f, 1f));
        }
        else
        {
            y = c.Y + ((yCameraInicial - c.Y) * Math.Clamp(3f * dt * velAnimCameraY, 0f, 1f));
        }
        // Reduced motion: the camera swings a smaller share of a lane change, and more slowly.
        var calmo = Acessibilidade.MovimentoReduzido;
        var share = calmo ? offsetCameraX * FatorCalmo : offsetCameraX;
        var vel = calmo ? velMovimentoX * FatorCalmo : velMovimentoX;
        var x = c.X + (((p.X * share) - c.X) * Math.Clamp(dt * vel, 0f, 1f));
        var z = p.Z - posOffset.Z;

        // Trailing the runner off a row of roofs, or beside and past parked wagons, the camera would
        // sink onto them and see nothing but roof: it keeps clear above them, rising early.
        var piso = PisoSobreObstaculos(x, z, p.Z);
        if (y < piso)
        {
            y = c.Y >= piso ? piso : MathF.Max(y, c.Y + ((piso - c.Y) * Math.Clamp(dt * velSubirSobreObstaculos, 0f, 1f)));
        }
        transform.position = new Vector3(x, y, z);
        Inclinar(y - p.Y);
    }

    /// <summary>
    /// The lowest height for a camera at this place: clear above every roof (a wagon's, the raised
    /// ground) under it or between it and the runner; no floor at all when there is none.
    /// </summary>
    public float PisoSobreObstaculos(float xCamera, float zCamera, float zCorredor) =>
        telhados.Piso(xCamera, zCamera, zCorredor);

    /// <summary>The floor one roof sets for a camera at this place, or none.</summary>
    internal static float PisoDe(in Bounds b, float xCamera, float zCamera, float zCorredor)
    {
        if (b.max.Y < AlturaMinimaElevado || b.max.Z < zCamera - 1f || b.min.Z > zCorredor || b.max.X < xCamera - MargemLateral || b.min.X > xCamera + MargemLateral)
        {
            return float.NegativeInfinity;
        }
        return b.max.Y + FolgaSobreObstaculos;
    }

    // Higher over the runner than it starts (held up over wagons), the camera tilts down so the
    // runner stays where it is always seen; never less than its own tilt.
    private void Inclinar(float acimaDoCorredor)
    {
        var extra = (MathF.Atan2(acimaDoCorredor - FolgaDaInclinacao, posOffset.Z) - quedaDeReferencia) * (180f / MathF.PI);
        var alvo = inclinacaoInicial + MathF.Max(0f, extra);
        if (MathF.Abs(alvo - inclinacao) < 0.01f)
        {
            return;
        }
        inclinacao = alvo;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(alvo, e.Y, e.Z);
    }
}
