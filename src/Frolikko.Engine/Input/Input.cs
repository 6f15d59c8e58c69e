using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Input;

/// <summary>Static access to the current frame's keys, gamepad and touches.</summary>
public static class Input
{
    /// <summary>
    /// Never has a frame applied, so without a current world keys read as released and screenSize
    /// as 1280 by 720.
    /// </summary>
    private static readonly InputState Empty = new();

    private static InputState State => World.Current?.input ?? Empty;

    /// <summary>
    /// The key indexes an array unchecked, so one out of range throws, while a pad button out of
    /// range reads false.
    /// </summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetPadButton(PadButton button) => State.GetPadButton(button);

    public static bool GetPadButtonDown(PadButton button) => State.GetPadButtonDown(button);

    public static bool GetPadButtonUp(PadButton button) => State.GetPadButtonUp(button);

    public static bool padConnected => State.padConnected;

    /// <summary>Some key or pad button went down this frame.</summary>
    public static bool anyKeyDown => State.anyDown;

    public static Vector2 leftStick => State.leftStick;

    public static int touchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 mousePosition => State.mousePosition;

    /// <summary>The mouse wheel's turn this frame, in notches; positive away from the player.</summary>
    public static float mouseScrollDelta => State.mouseScroll;

    public static Vector2 screenSize => State.screenSize;
}

/// <summary>The host's source of input: it fills one frame's report.</summary>
public interface IInputSource
{
    /// <summary>
    /// The runtime passes the same frame object each tick, so whatever an implementation leaves
    /// unwritten carries over from the last poll.
    /// </summary>
    void Poll(InputFrame frame);
}

/// <summary>No keys, no touches.</summary>
public sealed class NullInputSource : IInputSource
{
    public void Poll(InputFrame frame)
    {
        // ClearEvents leaves held state alone, so it is cleared here.
        Array.Clear(frame.held);
        Array.Clear(frame.padHeld);
        frame.padConnected = false;
        frame.leftStick = Vector2.Zero;
        frame.ClearEvents();
    }
}
