namespace Frolikko.Engine.Platform;

/// <summary>What an impression earned, in millionths of the currency unit.</summary>
public readonly record struct AdValue(long valueMicros, string currencyCode);
