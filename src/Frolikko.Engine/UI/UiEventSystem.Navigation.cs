using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.UI;

/// <summary>
/// Keyboard (and gamepad) use of the UI. The first arrow, Tab, Enter or Space shows the focus on the screen's
/// main action (<see cref="Selectable.focusFirst"/>) or else its first button in reading order
/// (top to bottom, left to right) and does nothing else; after that the
/// arrows move it to the button named for that way (<see cref="Selectable.selectOnDown"/>) when it can be
/// reached, else to the nearest button that way (within 45° of it), Tab and Shift+Tab go through the buttons in
/// reading order, and Enter or Space presses the focused one. Only buttons that a tap at their
/// centre would reach take part, so a panel over the screen keeps the focus off what lies behind
/// it, and a dialog keeps it on its own buttons. A screen that browses (<see cref="BrowseKeys"/>)
/// takes Left and Right for itself. Touching the screen hides the focus again. The ring takes
/// white or dark ink, whichever stands out more from the panel under it.
/// </summary>
public sealed partial class UiEventSystem
{
    // Rows closer than this (pixels) count as one row for reading order.
    private const float RowTolerance = 8f;

    private const float RingWidth = 4f;
    private const float RingGap = 5f;

    // White on the dark panels, ink on the light ones: whichever stands out more from what is under the ring.
    private static readonly Color RingLight = new(1f, 1f, 1f, 1f);
    private static readonly Color RingDark = new(0.04f, 0.06f, 0.12f, 1f);

    // What the UI is assumed to lie on where no panel is under it: the scene, taken as a mid tone.
    private static readonly Color SceneTone = new(0.3f, 0.32f, 0.36f, 1f);

    private readonly List<Selectable> candidates = new(32);
    private readonly List<Vector2> candidateCentres = new(32);
    private readonly List<UiRect> candidateRects = new(32);

    /// <summary>The selectable the keyboard acts on; null until a key asks for one.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>Whether the focus is shown (the keyboard is in use).</summary>
    public bool focusShown { get; private set; }

    private int keysKeptFrame = -1;

    /// <summary>
    /// Keeps this frame's keys and pad buttons away from the focus: a screen waiting for a key or
    /// a button to bind reads them itself, and the same press must not also move or press.
    /// </summary>
    public void KeepKeysThisFrame() => keysKeptFrame = Timing.Time.frameCount;

    /// <summary>Puts the focus on <paramref name="selectable"/> and shows it; null hides it.</summary>
    public void SetFocus(Selectable? selectable)
    {
        focused = selectable;
        focusShown = selectable is not null;
    }

    /// <summary>The buttons the keyboard can reach now, in reading order.</summary>
    public IReadOnlyList<Selectable> NavigableNow()
    {
        CollectCandidates(Input.Input.screenSize);
        return candidates;
    }

    private static bool NavigationKeyPressed() =>
        Input.Input.GetKeyDown(Key.UpArrow) || Input.Input.GetKeyDown(Key.DownArrow) || Input.Input.GetKeyDown(Key.LeftArrow) || Input.Input.GetKeyDown(Key.RightArrow)
        || Input.Input.GetKeyDown(Key.Tab) || Input.Input.GetKeyDown(Key.Return) || Input.Input.GetKeyDown(Key.Space)
        || Input.Input.GetPadButtonDown(PadButton.Up) || Input.Input.GetPadButtonDown(PadButton.Down) || Input.Input.GetPadButtonDown(PadButton.Left)
        || Input.Input.GetPadButtonDown(PadButton.Right) || Input.Input.GetPadButtonDown(PadButton.South)
        || Input.Input.GetPadButtonDown(PadButton.LeftShoulder) || Input.Input.GetPadButtonDown(PadButton.RightShoulder);

    private void TickNavigation()
    {
        if (Input.Input.touchCount > 0 && Input.Input.GetTouch(0).phase == TouchPhase.Began)
        {
            focusShown = false;
        }
        if (keysKeptFrame == Timing.Time.frameCount)
        {
            return;
        }
        // The pad drives the same focus: d-pad or stick to move, the lower face button to press,
        // the shoulders to step through in reading order.
        var up = Input.Input.GetKeyDown(Key.UpArrow) || Input.Input.GetPadButtonDown(PadButton.Up);
        var down = Input.Input.GetKeyDown(Key.DownArrow) || Input.Input.GetPadButtonDown(PadButton.Down);
        var left = Input.Input.GetKeyDown(Key.LeftArrow) || Input.Input.GetPadButtonDown(PadButton.Left);
        var right = Input.Input.GetKeyDown(Key.RightArrow) || Input.Input.GetPadButtonDown(PadButton.Right);
        var padBack = Input.Input.GetPadButtonDown(PadButton.LeftShoulder);
        var tab = Input.Input.GetKeyDown(Key.Tab) || padBack || Input.Input.GetPadButtonDown(PadButton.RightShoulder);
        var press = Input.Input.GetKeyDown(Key.Return) || Input.Input.GetKeyDown(Key.Space) || Input.Input.GetPadButtonDown(PadButton.South);
        if ((left || right) && Browser() is { } browser)
        {
            (left ? browser.onPrevious : browser.onNext).Invoke();
            left = right = false;
        }
        var anyKey = up || down || left || right || tab || press;
        if (!anyKey && !focusShown)
        {
            return;
        }

        CollectCandidates(Input.Input.screenSize);
        var index = focused is null ? -1 : candidates.IndexOf(focused);
        if (candidates.Count == 0)
        {
            return;
        }
        if (index < 0)
        {
            // None yet, or its panel closed: the focus goes to the screen's main action, else its first button.
            focused = DefaultCandidate();
            focusShown |= anyKey;
            return;
        }
        if (!focusShown)
        {
            if (anyKey)
            {
                focusShown = true;
            }
            return;
        }
        if (press)
        {
            focused!.OnClicked();
            return;
        }
        if (tab)
        {
            var back = padBack || Input.Input.GetKey(Key.LeftShift) || Input.Input.GetKey(Key.RightShift);
            var n = candidates.Count;
            focused = candidates[(index + (back ? n - 1 : 1)) % n];
            return;
        }
        var dir = up ? new Vector2(0f, 1f) : down ? new Vector2(0f, -1f) : left ? new Vector2(-1f, 0f) : right ? new Vector2(1f, 0f) : Vector2.Zero;
        if (dir != Vector2.Zero)
        {
            var chosen = up ? focused!.selectOnUp : down ? focused!.selectOnDown : null;
            var next = chosen is null ? -1 : candidates.IndexOf(chosen);
            if (next < 0)
            {
                next = Nearest(index, dir);
            }
            if (next >= 0)
            {
                focused = candidates[next];
            }
        }
    }

    /// <summary>The screen's main action (<see cref="Selectable.focusFirst"/>), else its first button; null when none can be reached.</summary>
    private Selectable? DefaultCandidate()
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].focusFirst)
            {
                return candidates[i];
            }
        }
        return candidates.Count > 0 ? candidates[0] : null;
    }

    /// <summary>The candidate nearest to the focused one in direction <paramref name="dir"/>, favouring those straight ahead.</summary>
    private int Nearest(int from, Vector2 dir)
    {
        var origin = candidateCentres[from];
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i == from)
            {
                continue;
            }
            var v = candidateCentres[i] - origin;
            var along = Vector2.Dot(v, dir);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs((v.X * dir.Y) - (v.Y * dir.X));
            if (across > along)
            {
                // More to the side than ahead: not that way.
                continue;
            }
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private void CollectCandidates(Vector2 screenSize)
    {
        candidates.Clear();
        candidateCentres.Clear();
        candidateRects.Clear();
        BuildElements(screenSize);
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.navigable || s.destroyed || !s.IsInteractable() || s.targetGraphic is not { } target)
            {
                continue;
            }
            var found = false;
            var rect = default(UiRect);
            for (var e = 0; e < elements.Count; e++)
            {
                if (ReferenceEquals(elements[e].graphic, target))
                {
                    rect = elements[e].screenRect;
                    found = elements[e].alpha > 0f;
                }
            }
            if (!found || !(rect.width > 0f && rect.height > 0f) || !ReferenceEquals(HandlerAtBuilt(rect.center), s))
            {
                continue;
            }
            InsertInReadingOrder(s, rect);
        }
    }

    private void InsertInReadingOrder(Selectable s, UiRect rect)
    {
        var c = rect.center;
        var at = candidates.Count;
        while (at > 0 && ReadsAfter(candidateCentres[at - 1], c))
        {
            at--;
        }
        candidates.Insert(at, s);
        candidateCentres.Insert(at, c);
        candidateRects.Insert(at, rect);
    }

    // Screen y grows upwards: a higher centre reads first, then the one further left.
    private static bool ReadsAfter(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) <= RowTolerance ? a.X > b.X : a.Y < b.Y;

    /// <summary>The focus ring, drawn over the focused button.</summary>
    private void AppendFocusRing(Graphic drawn, float screenHeight, List<UiDrawCommand> into)
    {
        if (!focusShown || focused is not { } f || f.destroyed || !ReferenceEquals(f.targetGraphic, drawn))
        {
            return;
        }
        var index = candidates.IndexOf(f);
        if (index < 0)
        {
            return;
        }
        var r = candidateRects[index];
        var ring = new UiDrawCommand
        {
            kind = UiDrawKind.RoundedRect,
            x = r.x - RingGap,
            y = screenHeight - r.yMax - RingGap,
            width = r.width + (2f * RingGap),
            height = r.height + (2f * RingGap),
            color = Color.clear,
            fillAmount = 1f,
            outlineWidth = RingWidth,
        };
        var under = Backdrop(into, ring);
        ring.outlineColor = ContrastRatio(RingLight, under) >= ContrastRatio(RingDark, under) ? RingLight : RingDark;
        into.Add(ring);
    }

    /// <summary>The colour under <paramref name="ring"/>: every shape drawn so far that holds it, blended in order over the scene.</summary>
    private static Color Backdrop(List<UiDrawCommand> drawn, in UiDrawCommand ring)
    {
        var c = SceneTone;
        for (var i = 0; i < drawn.Count; i++)
        {
            var d = drawn[i];
            if (d.kind == UiDrawKind.Text || d.color.a <= 0f || d.x > ring.x || d.y > ring.y || d.x + d.width < ring.x + ring.width || d.y + d.height < ring.y + ring.height)
            {
                continue;
            }
            var a = Math.Clamp(d.color.a, 0f, 1f);
            c = new Color(c.r + ((d.color.r - c.r) * a), c.g + ((d.color.g - c.g) * a), c.b + ((d.color.b - c.b) * a), 1f);
        }
        return c;
    }

    /// <summary>How far apart two colours stand in lightness, from 1 (the same) to 21 (black on white).</summary>
    internal static float ContrastRatio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.r)) + (0.7152f * Linear(c.g)) + (0.0722f * Linear(c.b));

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
