using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Game.Runner;

/// <summary>
/// Poses a character built from primitives from its animator's parameters: a run cycle whose
/// speed follows "velocidade", a tuck in the air, a low stretch while sliding, a lean into lane
/// changes, a wobble when staggering, and lying down or cheering at the end of a run.
/// </summary>
public sealed class PoseProcedural : Behaviour
{
    public Transform? quadril;
    public Transform? cabeca;
    public Transform? cauda;
    public Transform[] pernas = Array.Empty<Transform>();
    public float passosPorSegundo = 2.6f;
    public float amplitudePasso = 55f;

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
    private float tempoSelecionado;
    private float tempoConfirmar;

    /// <summary>How long the gallery's hop and the selection's spinning jump last.</summary>
    public const float DuracaoSelecionado = 0.45f;
    public const float DuracaoConfirmar = 0.7f;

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
        var velocidade = ac.GetFloat("velocidade");
        var vertical = ac.GetFloat("velocidadeVertical");
        var deslizando = ac.GetBool("deslizando");
        var morto = ac.GetBool("morto");
        var vitoria = ac.GetBool("victory");

        if (ac.ConsumeTrigger("trocar_lane"))
        {
            tempoTroca = 0.35f;
            trocaDireita = ac.GetBool("lane_direita");
        }
        if (ac.ConsumeTrigger("cambalear"))
        {
            tempoCambalear = 0.7f;
        }
        if (ac.ConsumeTrigger("pular"))
        {
            tempoPulo = 0.6f;
        }
        if (ac.ConsumeTrigger("selecionado"))
        {
            tempoSelecionado = DuracaoSelecionado;
        }
        if (ac.ConsumeTrigger("confirmar_selecao"))
        {
            tempoConfirmar = DuracaoConfirmar;
        }
        tempoSelecionado = MathF.Max(0f, tempoSelecionado - dt);
        tempoConfirmar = MathF.Max(0f, tempoConfirmar - dt);
        tempoTroca = MathF.Max(0f, tempoTroca - dt);
        tempoCambalear = MathF.Max(0f, tempoCambalear - dt);
        tempoPulo = MathF.Max(0f, tempoPulo - dt);

        var noAr = tempoPulo > 0f || MathF.Abs(vertical) > 2.5f;
        // With no pace set (the menu's podium) the character stands still.
        var correndo = !morto && !vitoria && velocidade > 0.05f;
        if (correndo && !noAr)
        {
            fase += dt * passosPorSegundo * MathF.Max(0.5f, velocidade) * MathF.Tau;
        }

        // Lean into the lane change, or wobble after a bounce.
        var alvoInclinacao = tempoTroca > 0f ? (trocaDireita ? -18f : 18f) : 0f;
        if (tempoCambalear > 0f)
        {
            alvoInclinacao = MathF.Sin(tempoCambalear * 28f) * 22f;
        }
        inclinacao += (alvoInclinacao - inclinacao) * Math.Clamp(dt * 14f, 0f, 1f);

        deitado += ((morto ? 1f : 0f) - deitado) * Math.Clamp(dt * 8f, 0f, 1f);
        alturaSlide += ((deslizando ? 1f : 0f) - alturaSlide) * Math.Clamp(dt * 18f, 0f, 1f);

        var bob = correndo && !noAr ? MathF.Abs(MathF.Sin(fase)) * 0.12f : 0f;
        var salto = vitoria ? MathF.Abs(MathF.Sin(Time.time * 6f)) * 0.5f : 0f;
        salto += SaltoSelecao();
        var baixo = (alturaSlide * -0.55f) + (deitado * -0.6f);
        quadril.localPosition = quadrilBase + new Vector3(0f, bob + salto + baixo, 0f);

        var inclinarFrente = (alturaSlide * 35f) + (noAr ? -12f : 8f * MathF.Min(1f, velocidade));
        var giro = tempoConfirmar > 0f ? 360f * (1f - (tempoConfirmar / DuracaoConfirmar)) : 0f;
        quadril.localRotation = Quaternion.CreateFromYawPitchRoll(Rad(giro), Rad(inclinarFrente), Rad(inclinacao + (deitado * 85f)));

        for (var i = 0; i < pernas.Length; i++)
        {
            var perna = pernas[i];
            if (perna is null)
            {
                continue;
            }
            float angulo;
            if (noAr || deitado > 0.5f)
            {
                angulo = i < 2 ? -50f : 45f;
            }
            else if (alturaSlide > 0.5f)
            {
                angulo = i < 2 ? -75f : 70f;
            }
            else
            {
                // Diagonal pairs move together, as a trotting animal's do.
                var par = (i == 0 || i == 3) ? 0f : MathF.PI;
                angulo = correndo ? MathF.Sin(fase + par) * amplitudePasso : 0f;
            }
            perna.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(angulo));
        }

        if (cabeca is not null)
        {
            var olhar = noAr ? -10f : (MathF.Sin(fase * 2f) * 4f) - (alturaSlide * 25f);
            cabeca.localRotation = Quaternion.CreateFromYawPitchRoll(0f, Rad(olhar), 0f);
        }
        if (cauda is not null)
        {
            var balanco = MathF.Sin(fase * 0.5f) * 25f;
            cauda.localRotation = Quaternion.CreateFromYawPitchRoll(Rad(balanco), Rad(noAr ? -30f : 0f), 0f);
        }
    }

    /// <summary>The hop of a character picked in the gallery, and the higher jump when it is selected.</summary>
    private float SaltoSelecao()
    {
        var salto = 0f;
        if (tempoSelecionado > 0f)
        {
            salto += MathF.Sin(MathF.PI * (1f - (tempoSelecionado / DuracaoSelecionado))) * 0.25f;
        }
        if (tempoConfirmar > 0f)
        {
            salto += MathF.Sin(MathF.PI * (1f - (tempoConfirmar / DuracaoConfirmar))) * 0.6f;
        }
        return salto;
    }

    private static float Rad(float graus) => graus * (MathF.PI / 180f);
}
