namespace Frolikko.Engine.Hosting;

/// <summary>How the window opens; headless hosts ignore it.</summary>
public sealed record WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int width { get; init; } = DefaultWidth;

    public int height { get; init; } = DefaultHeight;

    public bool fullscreen { get; init; }

    /// <summary>The size or full screen was asked for (--windowed, --fullscreen): the last session's window is not taken up.</summary>
    public bool placeGiven { get; init; }

    public MultisampleSetting multisample { get; init; }

    /// <summary>A frame-rate cap of the player's; 0 is none. Null keeps the game's own.</summary>
    public int? maxFps { get; init; }
}
