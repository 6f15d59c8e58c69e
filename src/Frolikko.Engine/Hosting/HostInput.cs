using System.Numerics;
using Frolikko.Engine.Input;

namespace Frolikko.Engine.Hosting;

/// <summary>Scripted input for the headless host: keys, a gamepad and one finger, applied at the next stepped frame.</summary>
public sealed class HostInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressedOnce = new();
    private readonly Queue<(int kind, Vector2 pos)> pointer = new();
    private readonly PointerTracker tracker = new();
    private bool pointerDown;
    private Vector2 pointerPos;

    /// <summary>Down in the next stepped frame only (up in the one after).</summary>
    public void PressKey(Key key) => pressedOnce.Add(key);

    public void HoldKey(Key key) => held.Add(key);

    public void ReleaseKey(Key key) => held.Remove(key);

    public void TouchBegin(Vector2 position) => pointer.Enqueue((0, position));

    public void TouchMove(Vector2 position) => pointer.Enqueue((1, position));

    public void TouchEnd() => pointer.Enqueue((2, default));

    /// <summary>A whole click inside one frame: pressed and released before the frame is polled.</summary>
    public void Tap(Vector2 position) => pointer.Enqueue((3, position));

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    private float scroll;

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> in the next stepped frame (positive away from the player).</summary>
    public void Scroll(float notches) => scroll += notches;

    private readonly bool[] padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] padOnce = new bool[(int)PadButton.Count];

    /// <summary>A scripted gamepad: plugging it out releases its buttons and centres its stick.</summary>
    public bool PadConnected
    {
        get => padConnected;
        set
        {
            padConnected = value;
            if (!value)
            {
                Array.Clear(padHeld);
                Array.Clear(padOnce);
                LeftStick = Vector2.Zero;
            }
        }
    }

    private bool padConnected;

    /// <summary>The left stick, right and up positive; pushing it plugs the pad in.</summary>
    public Vector2 LeftStick
    {
        get => leftStick;
        set
        {
            leftStick = value;
            padConnected |= value != Vector2.Zero;
        }
    }

    private Vector2 leftStick;

    /// <summary>Down in the next stepped frame only; plugs the pad in if it was not.</summary>
    public void PressPadButton(PadButton button)
    {
        PadConnected = true;
        padOnce[(int)button] = true;
    }

    public void HoldPadButton(PadButton button)
    {
        PadConnected = true;
        padHeld[(int)button] = true;
    }

    public void ReleasePadButton(PadButton button) => padHeld[(int)button] = false;

    void IInputSource.Poll(InputFrame frame)
    {
        frame.ClearEvents();
        for (var i = 0; i < frame.held.Length; i++)
        {
            var once = pressedOnce.Contains((Key)i);
            frame.held[i] = once || held.Contains((Key)i);
            // Marked as pressed too, so that a press is a down even right after another or while held.
            frame.pressed[i] = once;
        }
        pressedOnce.Clear();

        frame.padConnected = padConnected;
        frame.leftStick = padConnected ? LeftStick : Vector2.Zero;
        for (var i = 0; i < frame.padHeld.Length; i++)
        {
            frame.padHeld[i] = padConnected && (padHeld[i] || padOnce[i]);
            frame.padPressed[i] = padConnected && padOnce[i];
        }
        Array.Clear(padOnce);

        // One pointer change per frame, so that a begin and an end asked for together show as two frames.
        var pressed = false;
        var released = false;
        if (pointer.Count > 0)
        {
            var (kind, pos) = pointer.Dequeue();
            switch (kind)
            {
                case 0:
                    pointerDown = true;
                    pointerPos = pos;
                    break;
                case 1:
                    pointerPos = pos;
                    break;
                case 2:
                    released = pointerDown;
                    pointerDown = false;
                    break;
                default:
                    released = pressed = true;
                    pointerDown = false;
                    pointerPos = pos;
                    break;
            }
        }
        tracker.Sample(frame, pointerDown, pointerPos, pressed, released);
        frame.mousePosition = pointerPos;
        frame.screenSize = ScreenSize;
        frame.scroll = scroll;
        scroll = 0f;
    }
}
