namespace Frolikko.Engine.Timing;

/// <summary>The clock values of one world; <see cref="Time"/> is the static view of the current one.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const int MaxFixedStepsPerFrame = 5;

    internal double timeD;
    internal double unscaledTimeD;
    internal double fixedTimeD;
    internal double realtimeD;
    internal double fixedAccumulator;
    internal double levelLoadTime;

    public float deltaTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float timeScale { get; set; } = 1f;

    /// <summary>The longest frame the game sees; longer stalls are cut to this.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public int frameCount { get; internal set; }

    /// <summary>Frames a second the host aims at: -1 its own default, 0 as many as it can.</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>Whether the host waits for the screen's refresh before showing a frame.</summary>
    public bool vSync { get; set; } = true;

    public bool inFixedTimeStep { get; internal set; }

    public float time => (float)(inFixedTimeStep ? fixedTimeD : timeD);

    public float unscaledTime => (float)unscaledTimeD;

    public float fixedTime => (float)fixedTimeD;

    public float realtimeSinceStartup => (float)realtimeD;

    public float timeSinceLevelLoad => (float)(timeD - levelLoadTime);

    /// <summary>
    /// How far the frame's time lies past the last fixed step, as a share of a step (0 to 1): a body
    /// is drawn that far from where the last step began towards where it ended.
    /// </summary>
    public float fixedStepFraction => fixedDeltaTime > 0f ? Math.Clamp((float)(fixedAccumulator / fixedDeltaTime), 0f, 1f) : 1f;
}
