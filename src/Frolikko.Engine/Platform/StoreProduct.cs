/*
 * Pairs a product's definition with its store metadata, both set once at construction; id and
 * ToString read through the definition, so it must not be null.
 */
namespace Frolikko.Engine.Platform;

/// <summary>A product as the store returned it.</summary>
public sealed class StoreProduct
{
    public StoreProduct(ProductDefinition definition, ProductMetadata metadata)
    {
        this.definition = definition;
        this.metadata = metadata;
    }

    public ProductDefinition definition { get; }

    public ProductMetadata metadata { get; }

    public string id => definition.id;

    public override string ToString() => id;
}
