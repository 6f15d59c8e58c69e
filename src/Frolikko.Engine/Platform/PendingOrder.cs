namespace Frolikko.Engine.Platform;

/// <summary>A paid order the game has not yet confirmed: it is reported again until it is.</summary>
public sealed class PendingOrder
{
    public PendingOrder(string orderId, IReadOnlyList<CartItem> cartItems)
    {
        this.orderId = orderId;
        this.cartItems = cartItems;
    }

    public string orderId { get; }

    public IReadOnlyList<CartItem> cartItems { get; }
}
