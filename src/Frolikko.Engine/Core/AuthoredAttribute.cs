namespace Frolikko.Engine.Core;

/// <summary>
/// Marks a non-public field as authored data: <see cref="Object.Instantiate{T}(T)"/> copies it
/// the way it copies public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}

/// <summary>Keeps a public field out of copies: runtime state that a copy must build for itself.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
