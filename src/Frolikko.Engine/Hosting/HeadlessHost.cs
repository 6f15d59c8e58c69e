using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Hosting;

/// <summary>
/// Runs the game with no window, no sound card and no real time: frames are stepped with a fixed
/// frame time, input is scripted and the log is captured. Tests, benchmarks and --headless use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly CaptureLogSink capture = new();
    private readonly bool ownsDataDir;
    private bool disposed;

    /// <summary>A host for scripted play: developer keys on (scenario tests press them), ads answered at once.</summary>
    /// <param name="mix">Given, the sound is mixed as the window mixes it and rendered into it frame by frame.</param>
    public HeadlessHost(float frameTime = 1f / 60, int seed = 0, string? dataDir = null, OfflineMix? mix = null)
        : this(Scripted with { seed = seed, dataFolder = dataDir }, frameTime, mix)
    {
    }

    /// <summary>A host for the session <paramref name="launch"/> describes; its data folder, when null, is a fresh temporary one.</summary>
    public HeadlessHost(LaunchSettings launch, float frameTime = 1f / 60, OfflineMix? mix = null)
    {
        ArgumentNullException.ThrowIfNull(launch);
        if (frameTime <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be positive.");
        }
        FrameTime = frameTime;
        ownsDataDir = launch.dataFolder is null;
        DataDir = launch.dataFolder ?? Path.Combine(Path.GetTempPath(), "frolikko-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Input = new HostInput();
        Renderer = new RecordingRenderer();
        Mix = mix;
        Audio = new RecordingAudioOutput(mix?.mixer);
        Runtime = new EngineRuntime(clock, Input, Renderer, Audio, launch with { dataFolder = DataDir, headless = true }, new SimulatedPlatform());
        WallClock = new HostWallClock(Services.WallClock.FixedStart, clock);
        Runtime.WallClock = WallClock;
        Log.AddSink(capture);
    }

    /// <summary>What the tests' hosts launch with unless they say otherwise: developer mode on, since scenario tests press its keys.</summary>
    public static LaunchSettings Scripted { get; } = new() { developerMode = true, headless = true };

    public float FrameTime { get; }

    /// <summary>The local time the game sees: a fixed start moving with the stepped frames.</summary>
    public HostWallClock WallClock { get; }

    public string DataDir { get; }

    public HostInput Input { get; }

    public RecordingRenderer Renderer { get; }

    public RecordingAudioOutput Audio { get; }

    /// <summary>The offline render of the mix, when the host was given one.</summary>
    public OfflineMix? Mix { get; }

    public EngineRuntime Runtime { get; }

    public World World => Runtime.World;

    public IReadOnlyList<LogEntry> Logs => capture.Entries;

    public void ClearLogs() => capture.Clear();

    public int FrameCount => World.time.frameCount;

    /// <summary>Scaled game time since start, in seconds.</summary>
    public float Time => (float)World.time.timeD;

    /// <summary>A single load, carried out before it returns.</summary>
    public void LoadScene(string name) => Runtime.LoadScene(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(FrameTime);
            Runtime.Tick();
            Mix?.Advance(FrameTime);
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameTime)));

    /// <summary>Steps until the condition holds; false when the frames run out first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    public void SetFocus(bool focused) => Runtime.NotifyFocus(focused);

    public void SetPaused(bool paused) => Runtime.NotifyPause(paused);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Log.RemoveSink(capture);
        // The physics library keeps its bodies in native memory: give it back with the host.
        World.Dispose();
        if (ReferenceEquals(World.Current, World))
        {
            World.Current = null;
        }
        if (ownsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
