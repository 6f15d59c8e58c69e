using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Services;

/// <summary>A device that can buzz. The desktop has none; a phone build plugs one in.</summary>
public interface IVibrationBackend
{
    void Vibrate(long milliseconds);

    void Cancel();
}

/// <summary>
/// Asks the device to vibrate. Every request is kept in <see cref="Requests"/> (the latest
/// <see cref="Capacity"/>), so tests can see what the game asked for with no device at all.
/// </summary>
public static class Vibration
{
    public const int Capacity = 1024;

    private static readonly List<long> RequestList = new();

    static Vibration() => ProcessState.Register(typeof(Vibration), ResetProcessState);

    /// <summary>Where requests go; null (the desktop) only records them. A new host clears it.</summary>
    public static IVibrationBackend? backend { get; set; }

    public static IReadOnlyList<long> Requests => RequestList;

    public static bool HasVibrator() => backend is not null;

    /// <summary>Vibrates for a number of milliseconds; zero or less is ignored.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }
        if (RequestList.Count >= Capacity)
        {
            RequestList.RemoveRange(0, Capacity / 4);
        }
        RequestList.Add(milliseconds);
        try
        {
            backend?.Vibrate(milliseconds);
        }
        catch (Exception e)
        {
            Log.Warning($"Vibration failed: {e.Message}");
        }
    }

    public static void Cancel()
    {
        try
        {
            backend?.Cancel();
        }
        catch (Exception e)
        {
            Log.Warning($"Vibration failed: {e.Message}");
        }
    }

    public static void Clear() => RequestList.Clear();

    private static void ResetProcessState()
    {
        RequestList.Clear();
        backend = null;
    }
}
