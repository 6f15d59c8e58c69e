/*
 * Packs one frame of input into a small record and unpacks it again. While recording, Capture
 * fills a frame from the live input, Repeats tells whether it can merely be counted, and
 * WriteRepeat or Write puts out the record; in playback, Read rebuilds the frame and Apply lays it
 * over the polled input. Records are differences, so both sides start from Initial and go through
 * them in order, keeping the last frame. Write and Read must agree on the order of fields and the
 * base each is measured from.
 */
using System.Numerics;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;

namespace Frolikko.Engine.Replay;

/// <summary>
/// One frame as a replay keeps it: its elapsed time in ticks, the keys, the first finger, the mouse,
/// the window's size and the host's notices. Written as what changed since the frame before.
/// </summary>
internal struct ReplayFrame
{
    private const int TagFrame = 1;
    private const int TagRepeat = 2;

    // The mouse wheel's turn, before the frame it belongs to: written only when the wheel moved,
    // so a session without it is written as before.
    private const int TagScroll = 3;

    /// <summary>
    /// Bits of the byte after TagFrame, one for each optional group, in the order the groups are
    /// written. All eight are in use, so a further field needs a tag of its own, as scroll has.
    /// </summary>
    private const int HasTicks = 1;
    private const int HasHeld = 2;
    private const int HasPressed = 4;
    private const int HasTouch = 8;
    private const int HasMouse = 16;
    private const int HasScreen = 32;
    private const int HasFocus = 64;
    private const int HasPause = 128;

    /// <summary>
    /// The two masks hold at most 128 keys.
    /// </summary>
    public const int KeyCount = (int)Key.Count;

    public int ticks;
    /// <summary>
    /// Keys 0 to 63 sit in the first mask of a pair, the rest in the second: key 70 is bit 6 of
    /// held1.
    /// </summary>
    public ulong held0;
    public ulong held1;
    public ulong pressed0;
    public ulong pressed1;
    public int touchCount;
    public TouchPhase phase;
    public Vector2 touchPosition;
    public Vector2 touchDelta;
    public Vector2 mouse;
    public Vector2 screen;
    public float scroll;

    // 0 no notice, 1 false, 2 true.
    public byte focus;
    public byte pause;

    /// <summary>
    /// The base for the first record on both sides: a window of 1280 by 720 is therefore not
    /// written at all, and other values here would make existing records decode differently.
    /// </summary>
    public static ReplayFrame Initial => new() { screen = new Vector2(1280, 720) };

    /// <summary>Same as <paramref name="before"/> with nothing happening: such frames are written as a count.</summary>
    public readonly bool Repeats(in ReplayFrame before) =>
        ticks == before.ticks && held0 == before.held0 && held1 == before.held1 && pressed0 == 0 && pressed1 == 0
        && touchCount == before.touchCount && phase == before.phase && touchPosition == before.touchPosition
        && touchDelta == before.touchDelta && mouse == before.mouse && screen == before.screen && focus == 0 && pause == 0 && scroll == 0f;

    /// <summary>
    /// Sets every field, so the recorder can reuse one struct from frame to frame.
    /// </summary>
    public void Capture(InputFrame input, in FrameNotices notices, int frameTicks)
    {
        ticks = frameTicks;
        (held0, held1) = Bits(input.held);
        (pressed0, pressed1) = Bits(input.pressed);
        // With three fingers down this is still 1: only the first is kept.
        touchCount = Math.Min(input.touchCount, 1);
        if (touchCount > 0)
        {
            var t = input.touches[0];
            phase = t.phase;
            touchPosition = t.position;
            touchDelta = t.deltaPosition;
        }
        else
        {
            // Cleared so that an old touch left in the reused struct does not count as a change in
            // Repeats and Write.
            phase = default;
            touchPosition = default;
            touchDelta = default;
        }
        mouse = input.mousePosition;
        screen = input.screenSize;
        scroll = input.scroll;
        focus = Notice(notices.focus);
        pause = Notice(notices.pause);
    }

    /// <summary>Puts this frame in place of what the host polled.</summary>
    public readonly void Apply(InputFrame input, ref FrameNotices notices)
    {
        input.ClearEvents();
        for (var i = 0; i < KeyCount; i++)
        {
            input.held[i] = Bit(held0, held1, i);
            input.pressed[i] = Bit(pressed0, pressed1, i);
        }
        input.touchCount = touchCount;
        if (touchCount > 0)
        {
            input.touches[0] = new Touch { fingerId = 0, phase = phase, position = touchPosition, deltaPosition = touchDelta };
        }
        input.mousePosition = mouse;
        input.screenSize = screen;
        input.scroll = scroll;
        notices.focus = focus == 0 ? null : focus == 2;
        notices.pause = pause == 0 ? null : pause == 2;
    }

    /// <summary>
    /// The count must be above 0, since Read refuses an empty repeat.
    /// </summary>
    public static void WriteRepeat(ReplayWriter w, int count)
    {
        w.Byte(TagRepeat);
        w.VarU((ulong)count);
    }

    public readonly void Write(ReplayWriter w, in ReplayFrame before)
    {
        var flags = 0;
        if (ticks != before.ticks)
        {
            flags |= HasTicks;
        }
        if (held0 != before.held0 || held1 != before.held1)
        {
            flags |= HasHeld;
        }
        // Compared with zero, not with the frame before: Read starts with no presses, so a key
        // pressed in two successive frames is written twice.
        if ((pressed0 | pressed1) != 0)
        {
            flags |= HasPressed;
        }
        if (touchCount != before.touchCount || phase != before.phase || touchPosition != before.touchPosition || touchDelta != before.touchDelta)
        {
            flags |= HasTouch;
        }
        if (mouse != before.mouse)
        {
            flags |= HasMouse;
        }
        if (screen != before.screen)
        {
            flags |= HasScreen;
        }
        if (focus != 0)
        {
            flags |= HasFocus;
        }
        if (pause != 0)
        {
            flags |= HasPause;
        }
        // Goes ahead of the frame's own tag, where Read looks for it.
        if (scroll != 0f)
        {
            w.Byte(TagScroll);
            w.RawFloat(scroll);
        }
        w.Byte(TagFrame);
        w.Byte((byte)flags);
        if ((flags & HasTicks) != 0)
        {
            // A signed difference: 1600 ticks after 1700 is written as -100.
            w.VarS(ticks - (long)before.ticks);
        }
        if ((flags & HasHeld) != 0)
        {
            // XOR leaves just the keys that changed: if key 3 stays down and key 5 joins it, only
            // 5 is written. Read flips the same bits back.
            WriteKeys(w, held0 ^ before.held0, held1 ^ before.held1);
        }
        if ((flags & HasPressed) != 0)
        {
            WriteKeys(w, pressed0, pressed1);
        }
        if ((flags & HasTouch) != 0)
        {
            w.Byte((byte)touchCount);
            if (touchCount > 0)
            {
                w.Byte((byte)phase);
                w.Float(touchPosition.X, before.touchPosition.X);
                w.Float(touchPosition.Y, before.touchPosition.Y);
                // Movement is measured from zero, unlike the position, and Read has to use the
                // same base.
                w.Float(touchDelta.X, 0f);
                w.Float(touchDelta.Y, 0f);
            }
        }
        if ((flags & HasMouse) != 0)
        {
            w.Float(mouse.X, before.mouse.X);
            w.Float(mouse.Y, before.mouse.Y);
        }
        if ((flags & HasScreen) != 0)
        {
            w.RawFloat(screen.X);
            w.RawFloat(screen.Y);
        }
        if ((flags & HasFocus) != 0)
        {
            w.Byte(focus);
        }
        if ((flags & HasPause) != 0)
        {
            w.Byte(pause);
        }
    }

    /// <summary>
    /// Reads the next record after <paramref name="before"/>: a frame (repeat = 0) or a count of
    /// frames like it (repeat > 0). False at anything that is neither (the reader's position is left there).
    /// </summary>
    public static bool Read(ReplayReader r, in ReplayFrame before, out ReplayFrame frame, out int repeat)
    {
        // Fields without a flag carry over from the frame before; presses, notices and scroll
        // belong to a single frame and start empty.
        frame = before;
        frame.pressed0 = frame.pressed1 = 0;
        frame.focus = frame.pause = 0;
        frame.scroll = 0f;
        repeat = 0;
        var tag = r.Byte();
        if (tag == TagScroll)
        {
            frame.scroll = r.RawFloat();
            tag = r.Byte();
            // A scroll must be followed by a full frame, never by a repeat, and must be a finite
            // number.
            if (tag != TagFrame || !float.IsFinite(frame.scroll))
            {
                return false;
            }
        }
        if (tag == TagRepeat)
        {
            repeat = r.Count(int.MaxValue);
            return !r.Failed && repeat > 0;
        }
        if (tag != TagFrame)
        {
            return false;
        }
        var flags = r.Byte();
        if ((flags & HasTicks) != 0)
        {
            // Added as long, so a sum outside the int range is refused before the cast.
            var t = before.ticks + r.VarS();
            if (t is < 0 or > int.MaxValue)
            {
                return false;
            }
            frame.ticks = (int)t;
        }
        if ((flags & HasHeld) != 0)
        {
            if (!ReadKeys(r, out var x0, out var x1))
            {
                return false;
            }
            frame.held0 ^= x0;
            frame.held1 ^= x1;
        }
        if ((flags & HasPressed) != 0 && !ReadKeys(r, out frame.pressed0, out frame.pressed1))
        {
            return false;
        }
        if ((flags & HasTouch) != 0)
        {
            frame.touchCount = r.Byte();
            if (frame.touchCount > 1)
            {
                return false;
            }
            if (frame.touchCount == 1)
            {
                var p = r.Byte();
                if (p > (byte)TouchPhase.Canceled)
                {
                    return false;
                }
                frame.phase = (TouchPhase)p;
                // Arguments are evaluated left to right, so X is read before Y, as written.
                frame.touchPosition = new Vector2(r.Float(before.touchPosition.X), r.Float(before.touchPosition.Y));
                frame.touchDelta = new Vector2(r.Float(0f), r.Float(0f));
            }
            else
            {
                frame.phase = default;
                frame.touchPosition = default;
                frame.touchDelta = default;
            }
        }
        if ((flags & HasMouse) != 0)
        {
            frame.mouse = new Vector2(r.Float(before.mouse.X), r.Float(before.mouse.Y));
        }
        if ((flags & HasScreen) != 0)
        {
            frame.screen = new Vector2(r.RawFloat(), r.RawFloat());
        }
        if ((flags & HasFocus) != 0)
        {
            frame.focus = r.Byte();
        }
        if ((flags & HasPause) != 0)
        {
            frame.pause = r.Byte();
        }
        // The reader's failure is checked once for all the reads above. A notice above 2 is
        // refused, as Apply would take it for false.
        return !r.Failed && frame.focus <= 2 && frame.pause <= 2;
    }

    private static byte Notice(bool? notice) => notice is { } b ? (byte)(b ? 2 : 1) : (byte)0;

    private static bool Bit(ulong lo, ulong hi, int i) => i < 64 ? ((lo >> i) & 1) != 0 : ((hi >> (i - 64)) & 1) != 0;

    /// <summary>
    /// Copes with an array shorter than KeyCount; entries beyond KeyCount are dropped.
    /// </summary>
    private static (ulong, ulong) Bits(bool[] keys)
    {
        ulong lo = 0;
        ulong hi = 0;
        var n = Math.Min(keys.Length, KeyCount);
        for (var i = 0; i < n; i++)
        {
            if (!keys[i])
            {
                continue;
            }
            if (i < 64)
            {
                lo |= 1UL << i;
            }
            else
            {
                hi |= 1UL << (i - 64);
            }
        }
        return (lo, hi);
    }

    private static void WriteKeys(ReplayWriter w, ulong lo, ulong hi)
    {
        // The count covers all bits but the loop lists only keys below KeyCount, so no higher bit
        // may be set; Bits never sets one.
        w.Byte((byte)(ulong.PopCount(lo) + ulong.PopCount(hi)));
        for (var i = 0; i < KeyCount; i++)
        {
            if (Bit(lo, hi, i))
            {
                w.Byte((byte)i);
            }
        }
    }

    private static bool ReadKeys(ReplayReader r, out ulong lo, out ulong hi)
    {
        lo = 0;
        hi = 0;
        var n = r.Byte();
        // An empty list is refused because Write leaves the flag off when there are no keys to
        // list.
        if (n == 0 || n > KeyCount)
        {
            return false;
        }
        for (var i = 0; i < n; i++)
        {
            var k = r.Byte();
            if (k >= KeyCount)
            {
                return false;
            }
            // A key listed twice just sets its bit again.
            if (k < 64)
            {
                lo |= 1UL << k;
            }
            else
            {
                hi |= 1UL << (k - 64);
            }
        }
        return !r.Failed;
    }
}
