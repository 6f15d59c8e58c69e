/*
 * Keeps the first instance's object alive across scene loads and destroys the object of any later
 * one that wakes while the first is still registered.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Ui;

/// <summary>The manager on the persistent root: it keeps the root across scene loads and unique.</summary>
public sealed class OmniManager : Behaviour
{
    private static OmniManager? instance;

    public static OmniManager? Instance => instance;

    static OmniManager() => ProcessState.Register(typeof(OmniManager), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
            return;
        }
        Log.Warning("[OmniManager] Multiple instances of OmniManager on game! Destroying one.", this);
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate also gets here; without this test it would clear the reference to
        // the surviving instance.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
