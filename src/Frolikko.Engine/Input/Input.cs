using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Input;

/// <summary>Static access to the current frame's keys and touches.</summary>
public static class Input
{
    private static readonly InputState Empty = new();

    private static InputState State => World.Current?.input ?? Empty;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static int touchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 mousePosition => State.mousePosition;

    public static Vector2 screenSize => State.screenSize;
}

/// <summary>The host's source of input: it fills one frame's report.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>No keys, no touches.</summary>
public sealed class NullInputSource : IInputSource
{
    public void Poll(InputFrame frame)
    {
        Array.Clear(frame.held);
        frame.ClearEvents();
    }
}
