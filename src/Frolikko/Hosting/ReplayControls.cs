using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// A replay in the window: the recorded frames at their recorded times, Space to pause, Right and
/// Left to play faster or back to normal speed, and two short lines at the bottom left saying so,
/// with a bar of how far it has played. The keys are read from the window; the game only ever sees the
/// recorded input.
/// </summary>
internal sealed class ReplayControls
{
    private const int MaxSpeed = 8;

    // Where the game's canvases (1280×720, scaled to the window as they are) leave room in a run:
    // the simulated banner is 468 reference pixels wide at the bottom centre, and the first-run
    // prompts' band ends 92 reference pixels above the bottom of a screen that shrinks as a whole
    // to fit a window with less room than that. The lines sit at the bottom left between them, so
    // they cover neither a prompt nor the banner.
    private const float BannerHalfWidth = 234f;
    private const float PromptBandBottom = 92f;
    private const int Margin = 8;
    private const int Pad = 4;
    private const int RowGap = 2;
    private const int BarHeight = 4;
    private const int LargeText = 20;
    private const int SmallText = 10;

    private const string Keys = "Space: pause   Right/Left: speed";

    private readonly ReplayPlayer player;
    private bool paused;
    private int speed = 1;
    private bool reported;
    private int shownState = -1;
    private string text = "";
    private int widestAt20;

    public ReplayControls(ReplayPlayer player) => this.player = player;

    public void Frame(EngineRuntime runtime, RaylibRenderer renderer)
    {
        if (IsKeyPressed(KeyboardKey.Space))
        {
            paused = !paused;
        }
        if (IsKeyPressed(KeyboardKey.Right))
        {
            speed = Math.Min(MaxSpeed, speed * 2);
        }
        if (IsKeyPressed(KeyboardKey.Left))
        {
            speed = Math.Max(1, speed / 2);
        }
        if (paused || player.Finished)
        {
            renderer.Render(runtime.World.view);
        }
        else
        {
            // The extra frames of a faster speed are played, not drawn: one picture per window frame.
            for (var i = 1; i < speed && !player.Finished; i++)
            {
                runtime.Tick(draw: false);
            }
            runtime.Tick();
        }
        if (player.Finished && !reported)
        {
            reported = true;
            SessionReplays.ReportEnd(player, runtime.World);
        }
        DrawStatus();
        renderer.Present();
    }

    /// <summary>The replay's lines at the bottom left; drawn into the open frame.</summary>
    public void DrawStatus()
    {
        var state = player.Finished ? 0 : paused ? 1 : 1 + speed;
        if (state != shownState)
        {
            // Made again only when it changes: the window draws it every frame.
            shownState = state;
            var what = player.Finished ? "ended" : paused ? "paused" : speed == 1 ? "playing" : $"{speed}x";
            text = $"REPLAY {what}";
            widestAt20 = Math.Max(MeasureText(text, LargeText), MeasureText(Keys, LargeText));
        }
        var place = Place(GetScreenWidth(), GetScreenHeight(), widestAt20);
        var size = place.textSize;
        DrawRectangle(place.x, place.y, place.width, place.height, new Color(0, 0, 0, 170));
        DrawText(text, place.x + Pad, place.y + Pad, size, Color.White);
        DrawText(Keys, place.x + Pad, place.y + Pad + size + RowGap, size, Color.White);
        // How far it has played, as a bar under the lines: its track, then the part played.
        var done = player.Replay.FrameCount == 0 ? 1f : player.FramesPlayed / (float)player.Replay.FrameCount;
        var barTop = place.y + place.height - Pad - BarHeight;
        var barWidth = place.width - (2 * Pad);
        DrawRectangle(place.x + Pad, barTop, barWidth, BarHeight, new Color(255, 255, 255, 60));
        DrawRectangle(place.x + Pad, barTop, (int)(barWidth * Math.Clamp(done, 0f, 1f)), BarHeight, Color.Orange);
    }

    /// <summary>
    /// The box of the two lines and the bar in a window of <paramref name="width"/>×<paramref name="height"/>,
    /// given the wider line's width in the default font at size 20: at that size where it fits
    /// left of the banner and under the prompts' band, else at half of it.
    /// </summary>
    internal static StatusBox Place(int width, int height, int widestAt20)
    {
        var scale = MathF.Sqrt(width / 1280f * (height / 720f));
        var shrink = MathF.Min(1f, MathF.Min(width / (1280f * scale), height / (720f * scale)));
        var roomWide = (int)MathF.Floor((width / 2f) - (BannerHalfWidth * scale)) - (2 * Margin);
        // Below the band: the margin under the box, and a little air above it.
        var bandBottom = (height / 2f) - ((360f - PromptBandBottom) * scale * shrink);
        var roomHigh = (int)MathF.Floor(bandBottom) - Margin - 1;
        var size = BoxWidth(widestAt20, LargeText) <= roomWide && BoxHeight(LargeText) <= roomHigh ? LargeText : SmallText;
        var boxWidth = BoxWidth(widestAt20, size);
        var boxHeight = BoxHeight(size);
        return new StatusBox(Margin, Math.Max(0, height - Margin - boxHeight), boxWidth, boxHeight, size);
    }

    // The default font's text grows in step with its size.
    private static int BoxWidth(int widestAt20, int size) => (widestAt20 * size / LargeText) + (2 * Pad);

    private static int BoxHeight(int size) => Pad + size + RowGap + size + Pad + BarHeight + Pad;
}
