using Frolikko.Engine.Core;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Ui;

/// <summary>Makes the persistent root from its template the first time a scene with a creator loads.</summary>
public sealed class IndestructibleRootCreator : Behaviour
{
    public const string NomeRaiz = "Indestructible Root";

    public GameObject? indestructibleRootPrefab;

    protected override void Awake() => CreateIndestructibleRoot();

    public void CreateIndestructibleRoot()
    {
        if (OmniManager.Instance != null)
        {
            return;
        }
        if (indestructibleRootPrefab == null)
        {
            Log.Error("[IndestructibleRootCreator] indestructibleRootPrefab is not assigned.", this);
            return;
        }
        var root = Instantiate(indestructibleRootPrefab);
        root.name = NomeRaiz;
        Destroy(gameObject);
    }
}
