namespace Frolikko.Engine.Particles;

/// <summary>A start value that is either a constant or drawn between two ends for each particle.</summary>
public struct MinMaxValue
{
    public float min;
    public float max;

    public MinMaxValue(float constant)
    {
        min = constant;
        max = constant;
    }

    public MinMaxValue(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>The value at <paramref name="lerp"/> between the ends; 1 gives the upper end.</summary>
    public readonly float Evaluate(float lerp) => min + ((max - min) * lerp);

    public static implicit operator MinMaxValue(float constant) => new(constant);
}
