using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Track;

namespace Frolikko.Game.Dev;

/// <summary>
/// The run as the autopilot sees and plays it, handed in by the scene that holds the run. The
/// pilot lives across scene loads; each game scene brings one of these, and the pilot reads the
/// scene's own.
/// </summary>
public sealed class CorridaDoPiloto : Behaviour
{
    /// <summary>Told by the scene: the run this frame.</summary>
    public Func<VistaDoPiloto>? vista;

    /// <summary>Told by the scene: the level's track, asked once a run.</summary>
    public Func<PistaInfo?>? pista;

    /// <summary>Told by the scene: does what the pilot decided.</summary>
    public Action<AcaoPiloto>? agir;

    private static CorridaDoPiloto? instance;

    static CorridaDoPiloto() => ProcessState.Register(typeof(CorridaDoPiloto), () => instance = null);

    public static CorridaDoPiloto? GetInstance() => instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
