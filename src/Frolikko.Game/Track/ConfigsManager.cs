using Frolikko.Engine.Core;

namespace Frolikko.Game.Track;

/// <summary>Holds the global tuning record for the scene.</summary>
public sealed class ConfigsManager : Behaviour
{
    public ConfiguracoesGlobais? configsGlobais;

    private static ConfigsManager? instance;

    internal static void ResetStatics() => instance = null;

    public static ConfiguracoesGlobais? GetConfigs() => instance == null ? null : instance.configsGlobais;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
