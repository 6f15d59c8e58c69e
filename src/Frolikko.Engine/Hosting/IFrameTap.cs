using Frolikko.Engine.Input;

namespace Frolikko.Engine.Hosting;

/// <summary>The host's focus and pause notices that reach a frame: null where nothing changed.</summary>
public struct FrameNotices
{
    public bool? focus;
    public bool? pause;
}

/// <summary>
/// Sees every frame's input, elapsed time and host notices after they are polled and before the
/// frame runs, and may rewrite them: a recorder keeps them, a replay puts recorded ones in their place.
/// </summary>
public interface IFrameTap
{
    void OnFrame(ref float delta, InputFrame input, ref FrameNotices notices);
}
