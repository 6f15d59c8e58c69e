using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Why the game cannot start, in a small window of its own, for a player who started it from a
/// desktop launcher and has no terminal to read the line on. It closes with Enter, Escape, Space,
/// a click or its close button, and by itself after a minute (or after --frames frames).
/// </summary>
internal static class MessageWindow
{
    private const int Width = 640;
    private const int Height = 240;
    private const float TextSize = 22f;
    private const int Margin = 28;
    private const int FramesShown = 60 * 60;

    /// <summary>Where the message goes to the player: a terminal reads standard error, anything else needs the window.</summary>
    public static bool Wanted(bool headless) =>
        !headless && Console.IsErrorRedirected
        && (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")));

    public static void Show(string title, string message, int? frames, string? screenshot)
    {
        SetTraceLogLevel(TraceLogLevel.None);
        SetConfigFlags(ConfigFlags.VSyncHint);
        InitWindow(Width, Height, title);
        if (!IsWindowReady())
        {
            return;
        }
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetTargetFPS(60);
            using var fonts = FontSet.Load();
            var lines = Wrap(fonts, message, Width - (2 * Margin));
            var hint = "Enter, Escape or a click closes this window.";
            var limit = frames ?? FramesShown;
            for (var frame = 0; frame < limit && !WindowShouldClose(); frame++)
            {
                if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.Escape) || IsKeyPressed(KeyboardKey.Space) || IsMouseButtonPressed(MouseButton.Left))
                {
                    break;
                }
                BeginDrawing();
                Draw(fonts, title, lines, hint);
                var last = frame == limit - 1;
                if (last && screenshot is not null)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = LoadImageFromScreen();
                    _ = ExportImage(image, screenshot);
                    UnloadImage(image);
                }
                EndDrawing();
            }
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void Draw(FontSet fonts, string title, List<string> lines, string hint)
    {
        ClearBackground(new Color(34, 30, 44, 255));
        DrawRectangle(0, 0, Width, 6, new Color(232, 119, 46, 255));
        var y = (float)Margin;
        DrawTextEx(fonts.Bold, title, new Vector2(Margin, y), TextSize + 6, fonts.Spacing(TextSize + 6), Color.White);
        y += TextSize + 18;
        foreach (var line in lines)
        {
            DrawTextEx(fonts.Regular, line, new Vector2(Margin, y), TextSize, fonts.Spacing(TextSize), new Color(240, 236, 228, 255));
            y += TextSize + 6;
        }
        DrawTextEx(fonts.Regular, hint, new Vector2(Margin, Height - Margin - 18), 18, fonts.Spacing(18), new Color(180, 174, 196, 255));
    }

    /// <summary>The message in lines that fit the window, broken between words (a long path where it must).</summary>
    private static List<string> Wrap(FontSet fonts, string message, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (Fits(fonts, tried, width))
            {
                line = tried;
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line);
            }
            line = word;
            while (!Fits(fonts, line, width) && line.Length > 1)
            {
                var cut = line.Length - 1;
                while (cut > 1 && !Fits(fonts, line[..cut], width))
                {
                    cut--;
                }
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return lines;
    }

    private static bool Fits(FontSet fonts, string text, int width) => MeasureTextEx(fonts.Regular, text, TextSize, fonts.Spacing(TextSize)).X <= width;
}
