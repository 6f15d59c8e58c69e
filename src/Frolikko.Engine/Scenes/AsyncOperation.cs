namespace Frolikko.Engine.Scenes;

/// <summary>
/// A background scene load. Progress climbs to 0.9 and holds there until
/// <see cref="allowSceneActivation"/> is set; the scene then switches in at the end of a frame.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName, LoadSceneMode mode)
    {
        this.sceneName = sceneName;
        this.mode = mode;
    }

    internal string sceneName { get; }

    internal LoadSceneMode mode { get; }

    internal int framesWaited;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the scene has switched in.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
