using Frolikko.Engine.Hosting;
using Frolikko.Engine.Replay;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// A replay in the window: the recorded frames at their recorded times, Space to pause, Right and
/// Left to play faster or back to normal speed, and a line at the bottom left saying so, with a bar
/// of how far it has played. The keys are read from the window; the game only ever sees the
/// recorded input.
/// </summary>
internal sealed class ReplayControls
{
    private const int MaxSpeed = 8;

    // The simulated banner's strip takes the bottom 64 reference pixels of the game's canvases
    // (1280×720, scaled to the window as they are): the line stands above it, never over it.
    private const float BannerTop = 64f;
    private const int TextSize = 20;
    private const int BarHeight = 8;

    private readonly ReplayPlayer player;
    private bool paused;
    private int speed = 1;
    private bool reported;
    private int shownState = -1;
    private string text = "";
    private int textWidth;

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

    /// <summary>The replay's line at the top; drawn into the open frame.</summary>
    public void DrawStatus()
    {
        var state = player.Finished ? 0 : paused ? 1 : 1 + speed;
        if (state != shownState)
        {
            // Made again only when it changes: the window draws it every frame.
            shownState = state;
            var what = player.Finished ? "ended" : paused ? "paused" : speed == 1 ? "playing" : $"{speed}x";
            text = $"REPLAY {what}   Space: pause   Right/Left: speed";
            textWidth = MeasureText(text, 20);
        }
        // At the bottom left, where the run's counters and buttons are not, above the banner.
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        var scale = MathF.Sqrt(w / 1280f * (h / 720f));
        var width = textWidth + 16;
        const int height = 8 + TextSize + 6 + BarHeight + 6;
        var top = Math.Max(0, h - (int)MathF.Ceiling(BannerTop * scale) - 8 - height);
        DrawRectangle(8, top, width, height, new Color(0, 0, 0, 170));
        DrawText(text, 16, top + 8, TextSize, Color.White);
        // How far it has played, as a bar under the line: its track, then the part played.
        var done = player.Replay.FrameCount == 0 ? 1f : player.FramesPlayed / (float)player.Replay.FrameCount;
        var barTop = top + 8 + TextSize + 6;
        DrawRectangle(16, barTop, width - 16, BarHeight, new Color(255, 255, 255, 60));
        DrawRectangle(16, barTop, (int)((width - 16) * Math.Clamp(done, 0f, 1f)), BarHeight, Color.Orange);
    }
}
