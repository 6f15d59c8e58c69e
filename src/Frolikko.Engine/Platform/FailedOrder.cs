namespace Frolikko.Engine.Platform;

/// <summary>A purchase that did not go through, and why.</summary>
public sealed class FailedOrder
{
    public FailedOrder(string productId, PurchaseFailureReason reason, string details)
    {
        this.productId = productId;
        this.reason = reason;
        this.details = details;
    }

    public string productId { get; }

    public PurchaseFailureReason reason { get; }

    public string details { get; }
}
