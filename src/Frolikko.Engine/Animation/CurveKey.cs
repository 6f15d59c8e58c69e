using System.Numerics;

namespace Frolikko.Engine.Animation;

/// <summary>One key of a curve: a value at a time in seconds from the clip's start.</summary>
public readonly record struct CurveKey(float time, Vector3 value);
