using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Scenes;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Hosting;

/// <summary>
/// A world with its backends plugged in: the clock, the input source, the renderer, the audio
/// output and the wall clock, and the settings it was launched with. Hosts (headless, window) own
/// one and call <see cref="Tick"/> once a frame.
/// </summary>
public sealed class EngineRuntime
{
    private readonly FrameLoop loop;
    private readonly InputFrame inputFrame = new();
    private double lastClock;
    private FrameNotices pending;

    public EngineRuntime(IClock clock, IInputSource input, IRenderer renderer, IAudioOutput audio, LaunchSettings launch, SimulatedPlatform? platform = null)
    {
        ArgumentNullException.ThrowIfNull(launch);
        Clock = clock;
        InputSource = input;
        Renderer = renderer;
        Audio = audio;
        Launch = launch;
        ProcessState.ResetAll();
        Services.Random.InitState(launch.seed);
        Platform = platform ?? new SimulatedPlatform();
        World = new World(launch, Platform);
        World.Current = World;
        World.audio = audio;
        loop = new FrameLoop(World);
        Platform.focusSink = loop.NotifyFocus;
        // Over every scene from the first: the simulated screens are part of the platform, not of a scene.
        Platform.ShowInCurrentWorld();
        lastClock = clock.Seconds;
        // From here on the game runs: a start that failed before this point keeps the last log where it is.
        Log.SessionStarted();
    }

    public World World { get; }

    public IClock Clock { get; }

    public IInputSource InputSource { get; }

    public IRenderer Renderer { get; }

    public IAudioOutput Audio { get; }

    /// <summary>The phone services (advertising, store) this runtime's game talks to, simulated.</summary>
    public SimulatedPlatform Platform { get; }

    /// <summary>What the session was launched with: the one record every setting is read from.</summary>
    public LaunchSettings Launch { get; }

    /// <summary>The local time of day the game sees; null for the fixed start moving with real time.</summary>
    public IWallClock? WallClock
    {
        get => World.wallClock;
        set => World.wallClock = value;
    }

    /// <summary>A recorder or a replay, seeing (and maybe rewriting) each frame's input and time; null for none.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>Loads a scene at once, outside any frame.</summary>
    public void LoadScene(string name)
    {
        World.Current = World;
        World.scenes.Load(name, LoadSceneMode.Single);
    }

    /// <summary>The window's focus changed; the next frame hears of it.</summary>
    public void NotifyFocus(bool focused) => pending.focus = focused;

    /// <summary>The window was minimised or restored; the next frame hears of it.</summary>
    public void NotifyPause(bool paused) => pending.pause = paused;

    /// <summary>One frame: input, the frame loop, then the draw (left out when <paramref name="draw"/> is false).</summary>
    public void Tick(bool draw = true)
    {
        World.Current = World;
        var now = Clock.Seconds;
        var delta = (float)(now - lastClock);
        lastClock = now;
        InputSource.Poll(inputFrame);
        var notices = pending;
        pending = default;
        FrameTap?.OnFrame(ref delta, inputFrame, ref notices);
        if (notices.focus is { } focus)
        {
            loop.NotifyFocus(focus);
        }
        if (notices.pause is { } pause)
        {
            loop.NotifyPause(pause);
        }
        World.input.Apply(inputFrame);
        loop.RunFrame(delta);
        if (draw)
        {
            Renderer.Render(World.view);
            while (Application.ScreenshotRequests.TryDequeue(out var path))
            {
                Renderer.SaveScreenshot(path);
            }
        }
        Audio.Update(World);
    }
}
