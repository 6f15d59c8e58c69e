namespace Frolikko.Engine.Platform;

/// <summary>How a store product is sold.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
