namespace Frolikko.Engine.Platform;

/// <summary>One line of an order.</summary>
public readonly record struct CartItem(StoreProduct product, int quantity);
