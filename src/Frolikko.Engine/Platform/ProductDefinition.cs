namespace Frolikko.Engine.Platform;

/// <summary>A product the game asks the store about: its catalogue id, the store's own id and its type.</summary>
public readonly record struct ProductDefinition(string id, string storeSpecificId, ProductType type);
