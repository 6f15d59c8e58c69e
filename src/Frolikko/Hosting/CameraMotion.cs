using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Hosting;

/// <summary>
/// How far the main camera's drawn place moves from one shown frame to the next, for
/// --frame-times. A picture that stands still for a frame while the run goes on is a judder that
/// no frame time shows; the speed (movement over the frame's game time) shows it plainly.
/// </summary>
internal sealed class CameraMotion
{
    /// <summary>Movement under this counts as none.</summary>
    public const float Still = 1e-5f;

    private const int Capacity = 1 << 17;

    // Kept whole for the percentiles, made once: a session of half an hour at 60 fps fits.
    private readonly float[] steps = new float[Capacity];
    private readonly float[] deltas = new float[Capacity];
    private int count;
    private Vector3 last;
    private bool seen;

    /// <summary>Call once a frame, once it is drawn.</summary>
    public void FrameShown(World world)
    {
        var cameras = world.view.cameras;
        Camera? main = null;
        foreach (var c in cameras)
        {
            if (c.CompareTag(Camera.MainCameraTag))
            {
                main = c;
                break;
            }
        }
        if (main is null)
        {
            seen = false;
            return;
        }
        var p = main.transform.position;
        if (seen && count < Capacity)
        {
            steps[count] = Vector3.Distance(p, last);
            deltas[count] = world.Time.deltaTime;
            count++;
        }
        last = p;
        seen = true;
    }

    /// <summary>One line over the frames from the camera's first move to its last, or null when it never moved.</summary>
    public string? Summary()
    {
        var first = 0;
        while (first < count && steps[first] <= Still)
        {
            first++;
        }
        var end = count;
        while (end > first && steps[end - 1] <= Still)
        {
            end--;
        }
        var n = end - first;
        if (n <= 0)
        {
            return null;
        }
        var moved = new List<double>(n);
        var speeds = new List<double>(n);
        var still = 0;
        for (var i = first; i < end; i++)
        {
            moved.Add(steps[i]);
            if (steps[i] <= Still)
            {
                still++;
            }
            if (deltas[i] > 0f)
            {
                speeds.Add(steps[i] / deltas[i]);
            }
        }
        moved.Sort();
        speeds.Sort();
        var p50 = Rank(moved, 50);
        var speed50 = Rank(speeds, 50);
        return string.Create(CultureInfo.InvariantCulture,
            $"Camera motion over {n} frames of movement: per frame p5 {Rank(moved, 5):0.0000}, p50 {p50:0.0000}, p95 {Rank(moved, 95):0.0000}, max {moved[^1]:0.0000} units, still frames {still}, step spread {Spread(moved, p50):0.000}; per game second p5 {Rank(speeds, 5):0.00}, p50 {speed50:0.00}, p95 {Rank(speeds, 95):0.00} units, speed spread {Spread(speeds, speed50):0.000}");
    }

    /// <summary>(p95 − p5) / p50: 0 for a camera moving alike every frame.</summary>
    private static double Spread(List<double> sorted, double p50) =>
        p50 > 0 ? (Rank(sorted, 95) - Rank(sorted, 5)) / p50 : double.NaN;

    private static double Rank(List<double> sorted, double percent)
    {
        if (sorted.Count == 0)
        {
            return double.NaN;
        }
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
