using Frolikko.Engine.Hosting;

namespace Frolikko.Game.Track;

/// <summary>A pick-up kind whose most recently created object is its shared instance.</summary>
public abstract class ColetavelUnico<T> : ItemColetavelBase where T : ColetavelUnico<T>
{
    private static T? instance;

    static ColetavelUnico() => ProcessState.Register(typeof(ColetavelUnico<T>), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    // Each kind is asked for its own instance (Cristal.GetInstance()): the static belongs to the kind.
#pragma warning disable CA1000
    public static T? GetInstance() => instance;

    public static bool Instanciado() => instance is not null;
#pragma warning restore CA1000

    protected override void Awake()
    {
        base.Awake();
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
