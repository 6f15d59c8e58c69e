namespace Frolikko.Engine.Platform;

/// <summary>What the store says of a product, in the player's language and currency.</summary>
public readonly record struct ProductMetadata(string localizedTitle, string localizedDescription, string localizedPriceString, string isoCurrencyCode);
