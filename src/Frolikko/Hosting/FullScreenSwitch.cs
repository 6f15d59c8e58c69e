using Frolikko.Engine.Services;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// F11 and --fullscreen. Full screen is the monitor's own size, so the screen's mode never changes
/// (a mode the monitor lacks leaves a black screen on some systems, and window managers refuse to
/// move or resize a window into a borderless full screen). Going back restores the window's size
/// and place. If the window has not reached the monitor's size a few frames after the switch, the
/// other way (a borderless window the size of the monitor) is tried once.
/// </summary>
internal sealed class FullScreenSwitch
{
    private const int FramesToSettle = 20;

    private int windowedWidth;
    private int windowedHeight;
    private int windowedX;
    private int windowedY;
    private int checkIn;
    private bool borderless;

    public static bool IsFullScreen => IsWindowFullscreen() || IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    public void Toggle()
    {
        if (IsFullScreen)
        {
            Log.Info("Full screen off.");
            Leave();
        }
        else
        {
            Enter();
        }
    }

    /// <summary>The window's place and size out of full screen: where it is, or where it goes back to.</summary>
    public (int x, int y, int width, int height) WindowedPlace()
    {
        if (IsFullScreen && windowedWidth > 0 && windowedHeight > 0)
        {
            return (windowedX, windowedY, windowedWidth, windowedHeight);
        }
        var position = GetWindowPosition();
        return ((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Called once a frame: checks that a switch to full screen took.</summary>
    public void Update()
    {
        if (checkIn <= 0 || --checkIn > 0)
        {
            return;
        }
        var m = GetCurrentMonitor();
        if (GetScreenWidth() == GetMonitorWidth(m) && GetScreenHeight() == GetMonitorHeight(m))
        {
            return;
        }
        if (!borderless)
        {
            Log.Info("Full screen did not take; trying a borderless window the size of the screen.");
            LeaveNow();
            borderless = true;
            EnterNow();
        }
    }

    private void Enter()
    {
        var position = GetWindowPosition();
        EnterFrom((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>
    /// Full screen, going back to the given place later: a window just placed may not report its
    /// new place yet, so a start that restores one says where it is.
    /// </summary>
    public void EnterFrom(int x, int y, int width, int height)
    {
        Log.Info("Full screen on.");
        windowedX = x;
        windowedY = y;
        windowedWidth = width;
        windowedHeight = height;
        EnterNow();
        checkIn = FramesToSettle;
    }

    private void EnterNow()
    {
        var m = GetCurrentMonitor();
        if (borderless)
        {
            ToggleBorderlessWindowed();
            return;
        }
        SetWindowSize(GetMonitorWidth(m), GetMonitorHeight(m));
        ToggleFullscreen();
    }

    private void Leave()
    {
        checkIn = 0;
        LeaveNow();
        if (windowedWidth > 0 && windowedHeight > 0)
        {
            SetWindowSize(windowedWidth, windowedHeight);
            SetWindowPosition(windowedX, windowedY);
        }
    }

    private static void LeaveNow()
    {
        if (IsWindowFullscreen())
        {
            ToggleFullscreen();
        }
        if (IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode))
        {
            ToggleBorderlessWindowed();
        }
    }
}
