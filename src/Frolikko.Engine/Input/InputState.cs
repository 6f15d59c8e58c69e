using System.Numerics;

namespace Frolikko.Engine.Input;

/// <summary>What the host reports for one frame: keys held, extra presses, pointer state.</summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;

    public readonly bool[] held = new bool[(int)Key.Count];

    /// <summary>Keys that went down and up again between two frames still count as pressed once.</summary>
    public readonly bool[] pressed = new bool[(int)Key.Count];

    public readonly Touch[] touches = new Touch[MaxTouches];

    public int touchCount;

    public Vector2 mousePosition;

    public Vector2 screenSize = new(1280, 720);

    /// <summary>The mouse wheel's turn since the last frame, in notches; positive away from the player.</summary>
    public float scroll;

    /// <summary>Whether a gamepad is plugged in; without one its buttons and stick read as released.</summary>
    public bool padConnected;

    public readonly bool[] padHeld = new bool[(int)PadButton.Count];

    /// <summary>Buttons that went down and up again between two frames.</summary>
    public readonly bool[] padPressed = new bool[(int)PadButton.Count];

    /// <summary>The left stick, -1 to 1 each way, right and up positive.</summary>
    public Vector2 leftStick;

    public void ClearEvents()
    {
        Array.Clear(pressed);
        Array.Clear(padPressed);
        touchCount = 0;
        scroll = 0f;
    }
}

/// <summary>The engine's view of input this frame, derived from consecutive host frames.</summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] down = new bool[(int)Key.Count];
    private readonly bool[] up = new bool[(int)Key.Count];
    private readonly Touch[] touches = new Touch[InputFrame.MaxTouches];
    private int touchCount;

    public Vector2 mousePosition { get; private set; }

    public Vector2 screenSize { get; private set; } = new(1280, 720);

    /// <summary>The mouse wheel's turn this frame, in notches; positive away from the player.</summary>
    public float mouseScroll { get; private set; }

    // A stick direction counts once pushed past this, and lets go only back under the lower one,
    // so a stick resting near the edge does not flicker into repeated presses.
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private readonly bool[] padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] padDown = new bool[(int)PadButton.Count];
    private readonly bool[] padUp = new bool[(int)PadButton.Count];
    private readonly bool[] stickHeld = new bool[4];

    public bool padConnected { get; private set; }

    public Vector2 leftStick { get; private set; }

    /// <summary>Some key or pad button went down this frame.</summary>
    public bool anyDown { get; private set; }

    internal void Apply(InputFrame frame)
    {
        ApplyPad(frame);
        var any = false;
        for (var i = 0; i < padDown.Length; i++)
        {
            any |= padDown[i];
        }
        for (var i = 0; i < held.Length; i++)
        {
            var now = frame.held[i];
            var was = held[i];
            down[i] = (now && !was) || frame.pressed[i];
            any |= down[i];
            up[i] = (!now && was) || (frame.pressed[i] && !now);
            held[i] = now;
        }
        anyDown = any;
        touchCount = Math.Min(frame.touchCount, touches.Length);
        Array.Copy(frame.touches, touches, touchCount);
        mousePosition = frame.mousePosition;
        screenSize = frame.screenSize;
        mouseScroll = float.IsFinite(frame.scroll) ? frame.scroll : 0f;
    }

    /// <summary>
    /// The pad's frame. Unplugging releases everything at once, so no button or stick push
    /// outlives its pad; the stick's directions join the d-pad's.
    /// </summary>
    private void ApplyPad(InputFrame frame)
    {
        padConnected = frame.padConnected;
        var stick = padConnected ? frame.leftStick : Vector2.Zero;
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            stick = Vector2.Zero;
        }
        leftStick = Vector2.Clamp(stick, new Vector2(-1f), Vector2.One);
        // An exact diagonal goes sideways: a lane change is the likelier wish.
        StickDirection((int)PadButton.Up, leftStick.Y, leftStick.X, false);
        StickDirection((int)PadButton.Down, -leftStick.Y, leftStick.X, false);
        StickDirection((int)PadButton.Left, -leftStick.X, leftStick.Y, true);
        StickDirection((int)PadButton.Right, leftStick.X, leftStick.Y, true);
        for (var i = 0; i < padHeld.Length; i++)
        {
            var pressedNow = padConnected && frame.padPressed[i];
            var now = (padConnected && frame.padHeld[i]) || (i < stickHeld.Length && stickHeld[i]);
            var was = padHeld[i];
            padDown[i] = (now && !was) || pressedNow;
            padUp[i] = (!now && was) || (pressedNow && !now);
            padHeld[i] = now;
        }
    }

    // The push along this direction, with the other axis: it must lead the other axis to start.
    private void StickDirection(int index, float along, float across, bool winsTies) =>
        stickHeld[index] = stickHeld[index]
            ? along > StickRelease
            : along > StickPress && (winsTies ? along >= MathF.Abs(across) : along > MathF.Abs(across));

    public bool GetPadButton(PadButton b) => (uint)b < (uint)PadButton.Count && padHeld[(int)b];

    public bool GetPadButtonDown(PadButton b) => (uint)b < (uint)PadButton.Count && padDown[(int)b];

    public bool GetPadButtonUp(PadButton b) => (uint)b < (uint)PadButton.Count && padUp[(int)b];

    public bool GetKey(Key k) => held[(int)k];

    public bool GetKeyDown(Key k) => down[(int)k];

    public bool GetKeyUp(Key k) => up[(int)k];

    public int TouchCount => touchCount;

    public Touch GetTouch(int index) => index >= 0 && index < touchCount ? touches[index] : default;
}

/// <summary>
/// Turns a pointer's down/position samples into touch phases, one finger. The host also says
/// whether the button went down or up since the last sample, so a click whose press and release
/// both fall between two frames (a quick tap on a touchpad) still shows: Began in this frame,
/// Ended in the next.
/// </summary>
public sealed class PointerTracker
{
    private bool wasDown;
    private bool endDue;
    private Vector2 lastPosition;

    /// <summary>Writes the first touch of <paramref name="frame"/> for this frame's pointer sample.</summary>
    /// <param name="pressedSince">The button went down at least once since the last sample.</param>
    /// <param name="releasedSince">The button came up at least once since the last sample.</param>
    public void Sample(InputFrame frame, bool isDown, Vector2 position, bool pressedSince = false, bool releasedSince = false)
    {
        if (endDue)
        {
            // The click held in one frame ends now; a press that came since begins in the next.
            endDue = false;
            Write(frame, TouchPhase.Ended, lastPosition, Vector2.Zero);
            wasDown = false;
            return;
        }
        if (isDown && !wasDown)
        {
            Write(frame, TouchPhase.Began, position, Vector2.Zero);
        }
        else if (isDown && pressedSince && releasedSince)
        {
            // Lifted and put down again between two frames: end the old touch, begin anew next frame.
            Write(frame, TouchPhase.Ended, lastPosition, Vector2.Zero);
            wasDown = false;
            lastPosition = position;
            return;
        }
        else if (isDown)
        {
            var delta = position - lastPosition;
            Write(frame, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta);
        }
        else if (wasDown || releasedSince && !pressedSince)
        {
            Write(frame, TouchPhase.Ended, position, position - lastPosition);
        }
        else if (pressedSince)
        {
            Write(frame, TouchPhase.Began, position, Vector2.Zero);
            endDue = true;
        }
        wasDown = isDown;
        lastPosition = position;
    }

    private static void Write(InputFrame frame, TouchPhase phase, Vector2 position, Vector2 delta)
    {
        frame.touches[0] = new Touch { fingerId = 0, phase = phase, position = position, deltaPosition = delta };
        frame.touchCount = 1;
    }
}
