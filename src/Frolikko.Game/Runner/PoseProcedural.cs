using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Game.Runner;

/// <summary>
/// Poses a character built from primitives from its animator's parameters: a run cycle whose
/// speed follows "velocidade", a tuck in the air, a low stretch while sliding, a lean into lane
/// changes, a wobble when staggering, and lying down or cheering at the end of a run. On a
/// vehicle it sits (or stands still), as the vehicle's seat says.
/// </summary>
public sealed class PoseProcedural : Behaviour
{
    public Transform? quadril;
    public Transform? cabeca;
    public Transform? cauda;
    public Transform[] pernas = Array.Empty<Transform>();
    public float passosPorSegundo = 2.6f;
    public float amplitudePasso = 55f;

    /// <summary>How the character rides the vehicle it is on; set by the vehicle's seat.</summary>
    [NotCopied]
    public PoseNoVeiculo montado;

    private Animator? ac;
    private Vector3 quadrilBase;
    private float fase;
    private float inclinacao;
    private float tempoTroca;
    private bool trocaDireita;
    private float tempoCambalear;
    private float tempoPulo;
    private float deitado;
    private float alturaSlide;
    private float sentado;
    private float tempoSelecionado;
    private float tempoConfirmar;

    /// <summary>How long the gallery's hop and the selection's spinning jump last.</summary>
    public const float DuracaoSelecionado = 0.45f;
    public const float DuracaoConfirmar = 0.7f;

    // How long each one-off move lasts, in seconds.
    private const float DuracaoTroca = 0.35f;
    private const float DuracaoCambalear = 0.7f;
    private const float DuracaoPulo = 0.6f;

    // Faster than this vertically is in the air; slower than this forward is standing.
    private const float VerticalNoAr = 2.5f;
    private const float VelocidadeParado = 0.05f;
    private const float RitmoMinimo = 0.5f;

    // Leaning (degrees) into a lane change, the stagger's wobble, and how fast a lean settles (per second).
    private const float InclinacaoTroca = 18f;
    private const float CambalearFrequencia = 28f;
    private const float CambalearAmplitude = 22f;
    private const float RapidezInclinar = 14f;
    private const float RapidezDeitar = 8f;
    private const float RapidezDeslizar = 18f;

    // The hips: bob of the stride, the victory hops, how low a slide and lying down go (units).
    private const float AlturaPassada = 0.12f;
    private const float VitoriaFrequencia = 6f;
    private const float VitoriaAltura = 0.5f;
    private const float DescidaDeslizando = -0.55f;
    private const float DescidaDeitado = -0.6f;
    private const float QuadrilSentado = 0.36f;

    // The body's pitch (degrees): stretched in a slide, tucked in the air, leaning into the run; lying on its side.
    private const float InclinarDeslizando = 35f;
    private const float InclinarNoAr = -12f;
    private const float InclinarCorrendo = 8f;
    private const float VoltaConfirmar = 360f;
    private const float RolarDeitado = 85f;

    // Legs (degrees), front pair then hind pair: tucked in the air or lying, stretched in a slide.
    private const float PernaFrenteNoAr = -50f;
    private const float PernaTrasNoAr = 45f;
    private const float PernaFrenteDeslizando = -75f;
    private const float PernaTrasDeslizando = 70f;
    private const float PernaFrenteSentado = -45f;
    private const float PernaTrasSentado = -85f;

    // Head and tail (degrees, and their rhythm against the stride).
    private const float CabecaNoAr = -10f;
    private const float CabecaBalanco = 4f;
    private const float CabecaRitmo = 2f;
    private const float CabecaDeslizando = 25f;
    private const float CaudaBalanco = 25f;
    private const float CaudaRitmo = 0.5f;
    private const float CaudaNoAr = -30f;
    private const float CaudaSentado = 40f;
    private const float CaudaVoando = 60f;

    // Heights of the gallery's hop and of the selection's jump.
    private const float SaltoSelecionado = 0.25f;
    private const float SaltoConfirmar = 0.6f;

    protected override void Awake()
    {
        ac = GetComponent<Animator>();
        if (quadril is not null)
        {
            quadrilBase = quadril.localPosition;
        }
    }

    protected override void LateUpdate()
    {
        if (ac is null || quadril is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var velocidade = ac.GetFloat(ParametrosAnimator.Velocidade);
        var vertical = ac.GetFloat(ParametrosAnimator.VelocidadeVertical);
        var deslizando = ac.GetBool(ParametrosAnimator.Deslizando);
        var morto = ac.GetBool(ParametrosAnimator.Morto);
        var vitoria = ac.GetBool(ParametrosAnimator.Vitoria);
        LerGatilhos(ac, dt);

        var noAr = tempoPulo > 0f || MathF.Abs(vertical) > VerticalNoAr;
        // With no pace set (the menu's podium) the character stands still.
        var aPe = montado == PoseNoVeiculo.CORRENDO;
        var correndo = aPe && !morto && !vitoria && velocidade > VelocidadeParado;
        if (correndo && !noAr)
        {
            fase += dt * passosPorSegundo * MathF.Max(RitmoMinimo, velocidade) * MathF.Tau;
        }

        // Lean into the lane change, or wobble after a bounce.
        var alvoInclinacao = tempoTroca > 0f ? (trocaDireita ? -InclinacaoTroca : InclinacaoTroca) : 0f;
        if (tempoCambalear > 0f)
        {
            alvoInclinacao = MathF.Sin(tempoCambalear * CambalearFrequencia) * CambalearAmplitude;
        }
        inclinacao += (alvoInclinacao - inclinacao) * Math.Clamp(dt * RapidezInclinar, 0f, 1f);

        deitado += ((morto ? 1f : 0f) - deitado) * Math.Clamp(dt * RapidezDeitar, 0f, 1f);
        alturaSlide += ((deslizando && aPe ? 1f : 0f) - alturaSlide) * Math.Clamp(dt * RapidezDeslizar, 0f, 1f);
        sentado += ((montado == PoseNoVeiculo.SENTADO ? 1f : 0f) - sentado) * Math.Clamp(dt * RapidezDeslizar, 0f, 1f);

        var bob = correndo && !noAr ? MathF.Abs(MathF.Sin(fase)) * AlturaPassada : 0f;
        var salto = vitoria ? MathF.Abs(MathF.Sin(Time.time * VitoriaFrequencia)) * VitoriaAltura : 0f;
        salto += SaltoSelecao();
        var baixo = (alturaSlide * DescidaDeslizando) + (deitado * DescidaDeitado) + (sentado * (QuadrilSentado - quadrilBase.Y));
        quadril.localPosition = quadrilBase + new Vector3(0f, bob + salto + baixo, 0f);

        var inclinarCorrida = aPe ? InclinarCorrendo * MathF.Min(1f, velocidade) : 0f;
        var inclinarFrente = (alturaSlide * InclinarDeslizando) + (noAr ? InclinarNoAr : inclinarCorrida);
        var giro = tempoConfirmar > 0f ? VoltaConfirmar * (1f - (tempoConfirmar / DuracaoConfirmar)) : 0f;
        quadril.localRotation = Quaternion.CreateFromYawPitchRoll(Rad(giro), Rad(inclinarFrente), Rad(inclinacao + (deitado * RolarDeitado)));

        PosarPernas(noAr, correndo);
        PosarCabecaECauda(noAr);
    }

    /// <summary>Starts the one-off moves the controllers asked for, and runs down their timers.</summary>
    private void LerGatilhos(Animator a, float dt)
    {
        if (a.ConsumeTrigger(ParametrosAnimator.TrocarLane))
        {
            tempoTroca = DuracaoTroca;
            trocaDireita = a.GetBool(ParametrosAnimator.LaneDireita);
        }
        if (a.ConsumeTrigger(ParametrosAnimator.Cambalear))
        {
            tempoCambalear = DuracaoCambalear;
        }
        if (a.ConsumeTrigger(ParametrosAnimator.Pular))
        {
            tempoPulo = DuracaoPulo;
        }
        if (a.ConsumeTrigger(ParametrosAnimator.Selecionado))
        {
            tempoSelecionado = DuracaoSelecionado;
        }
        if (a.ConsumeTrigger(ParametrosAnimator.ConfirmarSelecao))
        {
            tempoConfirmar = DuracaoConfirmar;
        }
        tempoSelecionado = MathF.Max(0f, tempoSelecionado - dt);
        tempoConfirmar = MathF.Max(0f, tempoConfirmar - dt);
        tempoTroca = MathF.Max(0f, tempoTroca - dt);
        tempoCambalear = MathF.Max(0f, tempoCambalear - dt);
        tempoPulo = MathF.Max(0f, tempoPulo - dt);
    }

    private void PosarPernas(bool noAr, bool correndo)
    {
        for (var i = 0; i < pernas.Length; i++)
        {
            var perna = pernas[i];
            if (perna is null)
            {
                continue;
            }
            var frente = i < 2;
            float angulo;
            if (montado == PoseNoVeiculo.VOANDO)
            {
                angulo = frente ? PernaFrenteNoAr : PernaTrasNoAr;
            }
            else if (montado == PoseNoVeiculo.SENTADO)
            {
                angulo = frente ? PernaFrenteSentado : PernaTrasSentado;
            }
            else if (montado == PoseNoVeiculo.EM_PE)
            {
                angulo = 0f;
            }
            else if (noAr || deitado > 0.5f)
            {
                angulo = frente ? PernaFrenteNoAr : PernaTrasNoAr;
            }
            else if (alturaSlide > 0.5f)
            {
                angulo = frente ? PernaFrenteDeslizando : PernaTrasDeslizando;
            }
            else
            {
                // Diagonal pairs move together, as a trotting animal's do.
                var par = (i == 0 || i == 3) ? 0f : MathF.PI;
                angulo = correndo ? MathF.Sin(fase + par) * amplitudePasso : 0f;
            }
            perna.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(angulo));
        }
    }

    private void PosarCabecaECauda(bool noAr)
    {
        if (cabeca is not null)
        {
            var olhar = noAr ? CabecaNoAr : (MathF.Sin(fase * CabecaRitmo) * CabecaBalanco) - (alturaSlide * CabecaDeslizando);
            cabeca.localRotation = Quaternion.CreateFromYawPitchRoll(0f, Rad(olhar), 0f);
        }
        if (cauda is not null)
        {
            var balanco = MathF.Sin(fase * CaudaRitmo) * CaudaBalanco;
            var erguer = montado switch
            {
                PoseNoVeiculo.SENTADO => CaudaSentado,
                PoseNoVeiculo.VOANDO => CaudaVoando,
                _ => noAr ? CaudaNoAr : 0f,
            };
            cauda.localRotation = Quaternion.CreateFromYawPitchRoll(Rad(balanco), Rad(erguer), 0f);
        }
    }

    /// <summary>The hop of a character picked in the gallery, and the higher jump when it is selected.</summary>
    private float SaltoSelecao()
    {
        var salto = 0f;
        if (tempoSelecionado > 0f)
        {
            salto += MathF.Sin(MathF.PI * (1f - (tempoSelecionado / DuracaoSelecionado))) * SaltoSelecionado;
        }
        if (tempoConfirmar > 0f)
        {
            salto += MathF.Sin(MathF.PI * (1f - (tempoConfirmar / DuracaoConfirmar))) * SaltoConfirmar;
        }
        return salto;
    }

    private static float Rad(float graus) => graus * (MathF.PI / 180f);
}
