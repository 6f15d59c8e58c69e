namespace Frolikko.Game.Progress;

/// <summary>The preference keys of the game's own features, each apart from the saved profile ("sg").</summary>
public static class ChavesPreferencias
{
    /// <summary>Store orders already delivered and not yet confirmed, so none is delivered twice.</summary>
    public const string PedidosEntregues = "pedidos_entregues";
}
