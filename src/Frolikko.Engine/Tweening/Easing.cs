/*
 * Computes closed-form easing curves for TweenHandle.Apply, which calls in only below progress 1
 * and writes the end value itself.
 */
namespace Frolikko.Engine.Tweening;

/// <summary>Maps linear progress (0 to 1) through an <see cref="Ease"/>; 0 stays 0 and 1 stays 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                {
                    if (t < 0.5f)
                    {
                        return 2f * t * t;
                    }
                    var u = (-2f * t) + 2f;
                    return 1f - (u * u / 2f);
                }
            case Ease.OutBack:
                {
                    // u runs from -1 to 0, so the sum starts at 0 and ends at 1; t = 0.5 gives
                    // about 1.088, already past the target.
                    var u = t - 1f;
                    return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
                }
            default:
                return t;
        }
    }
}
