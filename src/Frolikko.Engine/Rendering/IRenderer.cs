namespace Frolikko.Engine.Rendering;

/// <summary>The host's drawing backend: draws the world's cameras and UI after each frame.</summary>
public interface IRenderer
{
    void Render(RenderView view);

    /// <summary>Saves the last drawn frame as a PNG; a renderer without pixels logs and skips it.</summary>
    void SaveScreenshot(string path);
}

/// <summary>Draws nothing.</summary>
public sealed class NullRenderer : IRenderer
{
    public void Render(RenderView view)
    {
    }

    public void SaveScreenshot(string path)
    {
    }
}

/// <summary>Counts frames and remembers screenshot requests, for tests.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<string> screenshots = new();

    public int FramesRendered { get; private set; }

    public IReadOnlyList<string> Screenshots => screenshots;

    public void Render(RenderView view) => FramesRendered++;

    public void SaveScreenshot(string path) => screenshots.Add(path);
}
