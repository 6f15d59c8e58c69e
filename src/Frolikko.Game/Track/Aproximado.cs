namespace Frolikko.Game.Track;

/// <summary>Float equality that forgives the rounding of positions added up step by step.</summary>
public static class Aproximado
{
    public static bool Igual(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
