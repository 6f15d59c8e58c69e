namespace Frolikko.Engine.Services;

/// <summary>The whole state of <see cref="Random"/>, to be put back after work that must not draw from the sequence.</summary>
public readonly record struct RandomState(uint s0, uint s1, uint s2, uint s3);
