using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Game.Fx;

/// <summary>How the pack moves: waiting behind the runner, chasing it, or closing in after a fall.</summary>
public enum RitmoDoBando
{
    Esperando,
    Correndo,
    Alcancando,
}

/// <summary>
/// What the pack chases this frame: <paramref name="ativo"/> false leaves it where it is;
/// <paramref name="correndo"/> while the run goes on (a fallen runner still counts).
/// </summary>
public readonly record struct AlvoDoBando(bool ativo, Vector3 posicao, RitmoDoBando ritmo, bool correndo);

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

    /// <summary>Told by whoever builds the scene: where the runner is and how the run goes.</summary>
    public Func<AlvoDoBando>? alvo;

    private float atras;
    private float fase;

    protected override void Start() => atras = distanciaEspera;

    protected override void LateUpdate()
    {
        if (alvo?.Invoke() is not { ativo: true } agora)
        {
            return;
        }
        var dt = Time.deltaTime;
        var distancia = agora.ritmo switch
        {
            RitmoDoBando.Esperando => distanciaEspera,
            RitmoDoBando.Alcancando => distanciaPerto,
            _ => distanciaCorrida,
        };
        // They fall back slowly (the runner is faster) and rush in when it goes down.
        var taxa = distancia > atras ? 0.6f : 2.5f;
        atras += (distancia - atras) * Math.Clamp(dt * taxa, 0f, 1f);
        var correndo = agora.correndo;
        fase += dt * (correndo ? 11f : 3f);

        var p = agora.posicao;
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
