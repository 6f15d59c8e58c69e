using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;

namespace Frolikko.Game.Track;

/// <summary>
/// Says how an obstacle is passed (jump, slide, go round, or up a ramp) and how far it reaches along the track,
/// for the first-run prompts. The obstacles that are out on the track are kept in a list.
/// </summary>
public sealed class PassagemDoObstaculo : Behaviour
{
    public Passagem passagem;

    /// <summary>Where the obstacle ends along the track, from its own position.</summary>
    public float fimAoLongo;

    private static readonly List<PassagemDoObstaculo> Ativos = new(256);

    static PassagemDoObstaculo() => ProcessState.Register(typeof(PassagemDoObstaculo), Ativos.Clear);

    /// <summary>The obstacles out on the track now; read it, never keep it.</summary>
    public static IReadOnlyList<PassagemDoObstaculo> NaPista => Ativos;

    protected override void OnEnable()
    {
        if (!Ativos.Contains(this))
        {
            Ativos.Add(this);
        }
    }

    protected override void OnDisable() => Ativos.Remove(this);

    protected override void OnDestroy() => Ativos.Remove(this);
}
