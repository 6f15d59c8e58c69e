namespace Frolikko.Engine.Platform;

/// <summary>Why a purchase did not go through.</summary>
public enum PurchaseFailureReason
{
    Unknown = 0,
    UserCancelled = 1,
    PaymentDeclined = 2,
    ProductUnavailable = 3,
    PurchasingUnavailable = 4,
    ExistingPurchasePending = 5,
}
