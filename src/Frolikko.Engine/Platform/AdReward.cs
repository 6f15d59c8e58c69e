namespace Frolikko.Engine.Platform;

/// <summary>The reward a rewarded advertisement grants when it is watched to the end.</summary>
public readonly record struct AdReward(string type, double amount);
