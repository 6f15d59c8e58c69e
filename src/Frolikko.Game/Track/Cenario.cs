/*
 * Holds the settings and obstacle prefabs of a level's stage and makes the current stage reachable
 * through GetInstance. Awake records the object in a static field and hands its prefabs to
 * GeradorDeBlocos, if there is an instance. OnDestroy and the registered process-state reset clear
 * the field again.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Common;

namespace Frolikko.Game.Track;

/// <summary>The stage of the loaded level scene.</summary>
public sealed class Cenario : Behaviour
{
    public CenariosIDs idDoCenario;
    public int custoDesbloqueio;
    public BlocoDeCenario? prefabBlocos;
    public Obstaculo[] prefabsDosObstaculos = Array.Empty<Obstaculo>();
    public Obstaculo[] prefabsDosObstaculosTransponiveis = Array.Empty<Obstaculo>();

    private static Cenario? instance;

    static Cenario() => ProcessState.Register(typeof(Cenario), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    public static Cenario? GetInstance() => instance == null ? null : instance;

    public CenariosIDs GetCenarioID() => idDoCenario;

    protected override void Awake()
    {
        instance = this;
        GeradorDeBlocos.GetInstance()?.InstanciarObstaculos(prefabsDosObstaculos, prefabsDosObstaculosTransponiveis);
    }

    protected override void OnDestroy()
    {
        // Another stage may have taken the field in its own Awake by now; clearing without this
        // test would lose that newer one.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
