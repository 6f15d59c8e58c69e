namespace Frolikko.Hosting;

/// <summary>Where the replay's status lines go in the window, in pixels from the top left, and their text size.</summary>
internal readonly record struct StatusBox(int x, int y, int width, int height, int textSize);
