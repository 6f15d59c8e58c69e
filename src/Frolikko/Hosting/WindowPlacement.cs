using System.Globalization;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Where the window was, how big, and whether it was full screen, kept under its own preference
/// key when a session ends and taken up by the next one unless the command line says otherwise.
/// A place that no monitor shows any more (a monitor unplugged, a smaller one) is brought back onto
/// one: the window keeps its size where it fits and lies wholly on the monitor it is most on.
/// </summary>
internal readonly record struct WindowPlacement(int x, int y, int width, int height, bool fullScreen)
{
    /// <summary>A monitor's area on the desktop.</summary>
    internal readonly record struct Area(int x, int y, int width, int height);

    /// <summary>The stored text: "x,y,width,height,fullscreen (0 or 1)".</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{x},{y},{width},{height},{(fullScreen ? 1 : 0)}");

    public static WindowPlacement? Parse(string text)
    {
        var parts = text.Split(',');
        var n = new int[5];
        if (parts.Length != n.Length)
        {
            return null;
        }
        for (var i = 0; i < n.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }
        return n[2] >= CommandLine.MinWindowSide && n[3] >= CommandLine.MinWindowSide && n[2] <= CommandLine.MaxWindowSide
            && n[3] <= CommandLine.MaxWindowSide && n[4] is 0 or 1
            ? new WindowPlacement(n[0], n[1], n[2], n[3], n[4] == 1) : null;
    }

    /// <summary>This place brought onto the monitors there are; the first one is the primary.</summary>
    public WindowPlacement OnMonitors(IReadOnlyList<Area> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }
        var best = -1;
        long bestShown = 0;
        for (var i = 0; i < monitors.Count; i++)
        {
            var shown = Overlap(monitors[i]);
            if (shown > bestShown)
            {
                best = i;
                bestShown = shown;
            }
        }
        var m = monitors[Math.Max(best, 0)];
        var w = Math.Clamp(width, CommandLine.MinWindowSide, Math.Max(CommandLine.MinWindowSide, m.width));
        var h = Math.Clamp(height, CommandLine.MinWindowSide, Math.Max(CommandLine.MinWindowSide, m.height));
        if (best < 0)
        {
            // Nowhere to be seen: the middle of the primary monitor.
            return this with { x = m.x + ((m.width - w) / 2), y = m.y + ((m.height - h) / 2), width = w, height = h };
        }
        return this with { x = Math.Clamp(x, m.x, m.x + m.width - w), y = Math.Clamp(y, m.y, m.y + m.height - h), width = w, height = h };
    }

    private long Overlap(Area m)
    {
        long across = Math.Min(x + width, m.x + m.width) - Math.Max(x, m.x);
        long down = Math.Min(y + height, m.y + m.height) - Math.Max(y, m.y);
        return across > 0 && down > 0 ? across * down : 0;
    }

    /// <summary>The stored place, or null when there is none or it cannot be used.</summary>
    public static WindowPlacement? Stored()
    {
        if (!Preferences.HasKey(ChavesPreferencias.Janela))
        {
            return null;
        }
        var place = Parse(Preferences.GetString(ChavesPreferencias.Janela));
        if (place is null)
        {
            Log.Warning($"The stored window place under \"{ChavesPreferencias.Janela}\" could not be used; the window opens at its default size.");
        }
        return place;
    }

    /// <summary>Puts the open window where the last session left it; returns that place, or null when there was none.</summary>
    public static WindowPlacement? Restore()
    {
        if (Stored() is not { } stored)
        {
            return null;
        }
        var place = stored.OnMonitors(Monitors());
        SetWindowSize(place.width, place.height);
        SetWindowPosition(place.x, place.y);
        Log.Info($"Window restored at {place.x},{place.y}, {place.width}x{place.height}{(place.fullScreen ? ", full screen" : "")}.");
        return place;
    }

    /// <summary>Keeps the window's place for the next session.</summary>
    public static void Keep(FullScreenSwitch fullScreen)
    {
        var (x, y, w, h) = fullScreen.WindowedPlace();
        Preferences.SetString(ChavesPreferencias.Janela, new WindowPlacement(x, y, w, h, FullScreenSwitch.IsFullScreen).Format());
        Preferences.Save();
    }

    private static List<Area> Monitors()
    {
        var list = new List<Area>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var p = GetMonitorPosition(i);
            list.Add(new Area((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return list;
    }
}
