using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Hosting;

/// <summary>
/// How far the main camera's drawn place moves ahead (along its view, level with the ground) from
/// one shown frame to the next, for --frame-times. A picture that stands still for a frame while
/// the run goes on is a judder that no frame time shows; the speed (movement over the frame's game
/// time) shows it plainly, and stays put while the run's speed does.
/// </summary>
internal sealed class CameraMotion
{
    /// <summary>Movement under this counts as none.</summary>
    public const float Still = 1e-5f;

    /// <summary>The longest stop counted as a judder: a twentieth of a second at 60 Hz.</summary>
    public const int MaxJudderFrames = 3;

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
        var t = main.transform;
        var p = t.drawnPosition;
        var ahead = t.forward with { Y = 0f };
        if (seen && count < Capacity && ahead.LengthSquared() > 1e-6f)
        {
            steps[count] = MathF.Abs(Vector3.Dot(p - last, Vector3.Normalize(ahead)));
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
        var changes = new List<double>(n);
        var still = 0;
        var stillRun = 0;
        var lastSpeed = double.NaN;
        for (var i = first; i < end; i++)
        {
            moved.Add(steps[i]);
            if (steps[i] <= Still)
            {
                stillRun++;
            }
            else
            {
                // A stop of a few frames inside movement is a judder; a longer one is the game's (a crash, the results).
                still += stillRun <= MaxJudderFrames ? stillRun : 0;
                stillRun = 0;
            }
            if (deltas[i] > 0f)
            {
                var speed = steps[i] / deltas[i];
                speeds.Add(speed);
                if (!double.IsNaN(lastSpeed))
                {
                    changes.Add(Math.Abs(speed - lastSpeed));
                }
                lastSpeed = speed;
            }
        }
        moved.Sort();
        speeds.Sort();
        changes.Sort();
        var p50 = Rank(moved, 50);
        var speed50 = Rank(speeds, 50);
        // A speed that jumps between frames is a judder, however the frames are paced.
        var jolt = speed50 > 0 ? Rank(changes, 95) / speed50 : double.NaN;
        return string.Create(CultureInfo.InvariantCulture,
            $"Camera motion ahead over {n} frames of movement: per frame p5 {Rank(moved, 5):0.0000}, p50 {p50:0.0000}, p95 {Rank(moved, 95):0.0000}, max {moved[^1]:0.0000} units, still frames {still} (stops of up to {MaxJudderFrames} frames), step spread {Spread(moved, p50):0.000}; per game second p5 {Rank(speeds, 5):0.00}, p50 {speed50:0.00}, p95 {Rank(speeds, 95):0.00} units, speed spread {Spread(speeds, speed50):0.000}, speed change p95 {jolt:0.000}");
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
