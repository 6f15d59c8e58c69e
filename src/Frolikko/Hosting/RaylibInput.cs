using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// Raylib's keyboard, first gamepad and mouse as the engine's input: keys by the engine's names (the phone's back
/// key also arrives as Escape), the left mouse button as the first touch, positions from the bottom left.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly KeyboardKey[] Primary = BuildPrimary();
    private static readonly (KeyboardKey raylib, Key engine)[] Secondary =
    [
        (KeyboardKey.Back, Key.Escape),
        (KeyboardKey.KpEnter, Key.Return),
    ];
    private static readonly Key[] FromRaylib = BuildReverse();

    private static readonly (GamepadButton raylib, PadButton engine)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    // Raylib keeps four pad slots; the game plays with the first one plugged in.
    private const int PadSlots = 4;

    private readonly PointerTracker pointer = new();
    private bool altLastFrame;
    private int padSlot = -1;

    /// <summary>The Raylib key for an engine key; Null for None and Count.</summary>
    internal static KeyboardKey ToRaylib(Key key) => key > Key.None && key < Key.Count ? Primary[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key for a Raylib key; None when the game has no name for it.</summary>
    internal static Key ToEngine(KeyboardKey key) => (int)key >= 0 && (int)key < FromRaylib.Length ? FromRaylib[(int)key] : Key.None;

    /// <summary>Raylib's mouse position (top left origin) as the engine's (bottom left).</summary>
    internal static Vector2 ToEnginePosition(Vector2 raylib, float screenHeight) => new(raylib.X, screenHeight - raylib.Y);

    /// <summary>Alt+Enter went down in the last frame polled: the window's full-screen key, never the game's Enter.</summary>
    public bool AltEnter { get; private set; }

    /// <summary>Alt+Enter read straight from the keyboard, where no frame's input is polled (a replay's window).</summary>
    public static bool AltEnterNow() =>
        (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)) && (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter));

    public void Poll(InputFrame frame)
    {
        frame.ClearEvents();
        for (var i = 1; i < (int)Key.Count; i++)
        {
            frame.held[i] = IsKeyDown(Primary[i]);
        }
        foreach (var (raylib, engine) in Secondary)
        {
            frame.held[(int)engine] |= IsKeyDown(raylib);
        }
        // Alt held now or in the last frame: a quick Alt+Enter may reach us a frame apart.
        var altDown = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        var alt = altDown || altLastFrame;
        altLastFrame = altDown;
        AltEnter = false;
        // Taps shorter than a frame are only in the queue.
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            // An Alt pressed before Enter in the same frame counts even if it is already let go.
            if ((KeyboardKey)k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                alt = true;
                altLastFrame = true;
            }
            if (alt && (KeyboardKey)k is KeyboardKey.Enter or KeyboardKey.KpEnter)
            {
                // Full screen's, not also a press of the focused button.
                AltEnter = true;
                continue;
            }
            var key = ToEngine((KeyboardKey)k);
            if (key != Key.None)
            {
                frame.pressed[(int)key] = true;
            }
        }
        if (alt)
        {
            frame.held[(int)Key.Return] = false;
        }

        PollPad(frame);

        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var position = ToEnginePosition(GetMousePosition(), height);
        // A click pressed and released between two frames is in the button events only.
        var (pressed, released) = GlfwMouseEdges.Take();
        pressed |= IsMouseButtonPressed(MouseButton.Left);
        released |= IsMouseButtonReleased(MouseButton.Left);
        pointer.Sample(frame, IsMouseButtonDown(MouseButton.Left), position, pressed, released);
        frame.mousePosition = position;
        frame.screenSize = new Vector2(width, height);
        frame.scroll = GetMouseWheelMove();
    }

    /// <summary>
    /// The first pad plugged in, looked for again every frame, so a pad plugged in or out during
    /// play is taken or let go at once (letting go releases its buttons in the engine).
    /// </summary>
    private void PollPad(InputFrame frame)
    {
        var slot = -1;
        if (padSlot >= 0 && IsGamepadAvailable(padSlot))
        {
            slot = padSlot;
        }
        else
        {
            for (var i = 0; i < PadSlots && slot < 0; i++)
            {
                slot = IsGamepadAvailable(i) ? i : -1;
            }
        }
        if (slot != padSlot)
        {
            if (slot >= 0)
            {
                Log.Info($"Gamepad connected: {GetGamepadName_(slot)} (slot {slot})");
            }
            else
            {
                Log.Info("Gamepad disconnected");
            }
            padSlot = slot;
        }
        frame.padConnected = slot >= 0;
        if (slot < 0)
        {
            Array.Clear(frame.padHeld);
            frame.leftStick = Vector2.Zero;
            return;
        }
        foreach (var (raylib, engine) in PadButtons)
        {
            frame.padHeld[(int)engine] = IsGamepadButtonDown(slot, raylib);
            frame.padPressed[(int)engine] = IsGamepadButtonPressed(slot, raylib);
        }
        // Raylib's stick y grows downwards; the engine's up is positive.
        frame.leftStick = new Vector2(GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
    }

    private static KeyboardKey[] BuildPrimary()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (var i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }
        for (var i = 0; i < 10; i++)
        {
            map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        }
        for (var i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Return] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.EqualsSign] = KeyboardKey.Equal;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        return map;
    }

    private static Key[] BuildReverse()
    {
        var reverse = new Key[512];
        for (var i = 1; i < (int)Key.Count; i++)
        {
            var k = (int)Primary[i];
            if (k > 0 && k < reverse.Length)
            {
                reverse[k] = (Key)i;
            }
        }
        foreach (var (raylib, engine) in Secondary)
        {
            reverse[(int)raylib] = engine;
        }
        return reverse;
    }
}
