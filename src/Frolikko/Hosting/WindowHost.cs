using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Replay;
using Frolikko.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// The game in a Raylib window: resizable, vsync, 4× MSAA unless the renderer is software (or
/// --msaa says), F11 or Alt+Enter for full screen, F3 for the frame time; its place, size and
/// full-screen state are kept for the next session; closing the window or
/// <see cref="Application.Quit"/> ends it cleanly.
/// </summary>
internal static class WindowHost
{
    public const int DefaultFrameRate = 60;

    public static int Run(LaunchSettings launch, ReplayPlayer? player)
    {
        var window = launch.window;
        // Raylib dies natively without a display, so look before opening a window.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Error("No display (DISPLAY is not set): run under xvfb-run -a, or use --headless.");
            return Program.ExitFailed;
        }

        RaylibLog.Route();
        var stats = new FrameStats { Motion = launch.frameTimes ? new CameraMotion() : null };
        // No cap asked for: no vsync either, so that the frame time is the work's own.
        var flags = window.maxFps == 0 ? ConfigFlags.ResizableWindow : ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;
        if (!GraphicsChoice.OpenWindow(flags, window.width, window.height, Application.productName, window.multisample, out _))
        {
            Log.Error("The window could not be opened.");
            return Program.ExitFailed;
        }
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key.
        WindowIcon.Apply();
        if (launch.dataFolder is { } data && player is null)
        {
            GamepadMappings.Load(data);
        }
        GlfwMouseEdges.Install();
        var fullScreen = new FullScreenSwitch();
        if (window.fullscreen)
        {
            fullScreen.Toggle();
        }

        var audio = RaylibAudio.Open();
        var renderer = new RaylibRenderer();
        ReplayRecorder? recorder = null;
        try
        {
            var input = new RaylibInput();
            var runtime = new EngineRuntime(new StopwatchClock(), input, renderer, audio.Output, launch, new SimulatedPlatform()) { WallClock = new SystemWallClock() };
            // The player's window as the last session left it, unless the command line chose; a
            // replay keeps to its own.
            var keepPlace = player is null;
            if (keepPlace && !window.placeGiven && WindowPlacement.Restore() is { fullScreen: true } place && !FullScreenSwitch.IsFullScreen)
            {
                fullScreen.EnterFrom(place.x, place.y, place.width, place.height);
            }
            var playback = player is null ? null : new ReplayControls(player);
            recorder = GameBoot.Start(runtime, player, stats);

            var frameRate = -1;
            var vsync = window.maxFps != 0;
            var focused = true;
            var minimised = false;
            var frame = 0;
            while (!WindowShouldClose() && !Application.quitRequested && (launch.frames is not { } limit || frame < limit))
            {
                Program.FaultIfAsked(frame);
                fullScreen.Update();
                // --max-fps overrides the game's display option (a cap of 0 turns vsync off too).
                var wanted = window.maxFps ?? (Application.targetFrameRate >= 0 ? Application.targetFrameRate : DefaultFrameRate);
                if (wanted != frameRate)
                {
                    frameRate = wanted;
                    SetTargetFPS(frameRate);
                }
                var sync = window.maxFps is { } cap ? cap != 0 : Application.vSync;
                if (sync != vsync)
                {
                    vsync = sync;
                    if (sync)
                    {
                        SetWindowState(ConfigFlags.VSyncHint);
                    }
                    else
                    {
                        ClearWindowState(ConfigFlags.VSyncHint);
                    }
                    Log.Info(sync ? "Vsync on." : "Vsync off.");
                }
                if (playback is not null)
                {
                    // A replay plays the recorded notices; the window's own would change what it plays.
                    playback.Frame(runtime, renderer);
                    if (IsKeyPressed(KeyboardKey.F11) || RaylibInput.AltEnterNow())
                    {
                        fullScreen.Toggle();
                    }
                    frame++;
                    continue;
                }
                if (IsWindowFocused() != focused)
                {
                    focused = !focused;
                    runtime.NotifyFocus(focused);
                }
                if (IsWindowMinimized() != minimised)
                {
                    minimised = !minimised;
                    runtime.NotifyPause(minimised);
                }
                runtime.Tick();
                stats.DrawOverlay();
                renderer.Present();
                stats.FrameShown(renderer.LastDrawCount);
                stats.Motion?.FrameShown(runtime.World);
                // Read from the frame's input, which keeps a tap shorter than a frame (a key's own
                // state would have lost it, so F11 only worked when held down).
                if (runtime.World.Input.GetKeyDown(Key.F11) || input.AltEnter)
                {
                    fullScreen.Toggle();
                }
                if (runtime.World.Input.GetKeyDown(Key.F3))
                {
                    stats.ToggleOverlay();
                }
                frame++;
            }
            recorder?.Finish(runtime.World);
            if (keepPlace)
            {
                WindowPlacement.Keep(fullScreen);
            }
            if (launch.screenshot is { } screenshot)
            {
                // Draw the final state once more and keep it before it is shown.
                renderer.Render(runtime.World.view);
                playback?.DrawStatus();
                renderer.SaveScreenshot(screenshot);
                renderer.Present();
            }
            Log.Info($"Window closed after {frame} frames.");
            if (launch.frameTimes)
            {
                stats.Report();
            }
            return Program.ExitOk;
        }
        finally
        {
            recorder?.Dispose();
            renderer.Dispose();
            audio.Dispose();
            CloseWindow();
        }
    }
}
