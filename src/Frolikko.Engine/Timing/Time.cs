using Frolikko.Engine.Core;

namespace Frolikko.Engine.Timing;

/// <summary>
/// Static access to the current world's time. Inside a physics step <see cref="deltaTime"/> is the
/// fixed step, as game code written for fixed updates expects.
/// </summary>
public static class Time
{
    private static readonly TimeState Fallback = new();

    private static TimeState State => World.Current?.time ?? Fallback;

    public static float deltaTime => State.inFixedTimeStep ? State.fixedDeltaTime : State.deltaTime;

    public static float unscaledDeltaTime => State.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set => State.fixedDeltaTime = value > 0f ? value : State.fixedDeltaTime;
    }

    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = value < 0f ? 0f : value;
    }

    public static float time => State.time;

    public static float unscaledTime => State.unscaledTime;

    public static float fixedTime => State.fixedTime;

    public static float realtimeSinceStartup => State.realtimeSinceStartup;

    public static float timeSinceLevelLoad => State.timeSinceLevelLoad;

    public static int frameCount => State.frameCount;

    public static float maximumDeltaTime
    {
        get => State.maximumDeltaTime;
        set => State.maximumDeltaTime = value;
    }

    public static bool inFixedTimeStep => State.inFixedTimeStep;
}
