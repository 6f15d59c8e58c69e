using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Fx;

/// <summary>
/// The pack of children chasing the runner: they wait behind it on the menu, set off with it,
/// drop back out of sight as it speeds away, and close in when it crashes.
/// </summary>
public sealed class Perseguidores : Behaviour
{
    public Transform[] criancas = Array.Empty<Transform>();
    public Transform[] pernasEsquerdas = Array.Empty<Transform>();
    public Transform[] pernasDireitas = Array.Empty<Transform>();

    /// <summary>How far behind the runner the pack waits, runs, and closes in to.</summary>
    public float distanciaEspera = 2.4f;
    public float distanciaCorrida = 14f;
    public float distanciaPerto = 2.6f;

    private float atras;
    private float fase;

    protected override void Start() => atras = distanciaEspera;

    protected override void LateUpdate()
    {
        var gm = GameManager.GetInstance();
        var rb = PlayerController.GetRigidbody();
        if (gm is null || rb is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var status = PlayerStatus.GetInstance();
        var alvo = !gm.IniciouCorrida() ? distanciaEspera
            : (status is not null && status.colidiu) || gm.FoiGameOver() ? distanciaPerto
            : distanciaCorrida;
        // They fall back slowly (the runner is faster) and rush in when it goes down.
        var taxa = alvo > atras ? 0.6f : 2.5f;
        atras += (alvo - atras) * Math.Clamp(dt * taxa, 0f, 1f);
        var correndo = gm.IniciouCorrida() && !gm.FoiGameOver();
        fase += dt * (correndo ? 11f : 3f);

        var p = rb.position;
        for (var i = 0; i < criancas.Length; i++)
        {
            var c = criancas[i];
            if (c is null)
            {
                continue;
            }
            var lado = (i - ((criancas.Length - 1) * 0.5f)) * 2.1f;
            var escalonado = (i % 2) * 0.9f;
            var pulo = MathF.Abs(MathF.Sin(fase + i)) * (correndo ? 0.18f : 0.05f);
            c.position = new Vector3((p.X * 0.6f) + lado, pulo, p.Z - atras - escalonado);
            var passo = MathF.Sin(fase + (i * 1.7f)) * (correndo ? 0.9f : 0.15f);
            if (i < pernasEsquerdas.Length && pernasEsquerdas[i] is { } e)
            {
                e.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, passo);
            }
            if (i < pernasDireitas.Length && pernasDireitas[i] is { } d)
            {
                d.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -passo);
            }
        }
    }
}
