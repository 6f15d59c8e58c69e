namespace Frolikko.Engine.Platform;

/// <summary>An order the game has confirmed: the product was delivered and consumed.</summary>
public sealed class ConfirmedOrder
{
    public ConfirmedOrder(string orderId, IReadOnlyList<CartItem> cartItems)
    {
        this.orderId = orderId;
        this.cartItems = cartItems;
    }

    public string orderId { get; }

    public IReadOnlyList<CartItem> cartItems { get; }
}
