/*
 * Publishes the tuning record through a static accessor: Awake makes the latest component the
 * current one, and GetConfigs gives null when there is none or its record is unset.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;

namespace Frolikko.Game.Track;

/// <summary>Holds the global tuning record for the scene.</summary>
public sealed class ConfigsManager : Behaviour
{
    public ConfiguracoesGlobais? configsGlobais;

    private static ConfigsManager? instance;

    static ConfigsManager() => ProcessState.Register(typeof(ConfigsManager), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    public static ConfiguracoesGlobais? GetConfigs() => instance == null ? null : instance.configsGlobais;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A later instance may have taken over, so only the current holder clears the reference.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
