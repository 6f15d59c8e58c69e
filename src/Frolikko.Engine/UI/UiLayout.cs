using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.UI;

/// <summary>An element's rect in its own units, and the map from those units to screen pixels.</summary>
internal struct UiSpace
{
    /// <summary>screen = offset + scale × local.</summary>
    public Vector2 offset;
    public Vector2 scale;
    public UiRect local;

    public readonly UiRect ToScreen()
    {
        var x0 = offset.X + (scale.X * local.x);
        var x1 = offset.X + (scale.X * local.xMax);
        var y0 = offset.Y + (scale.Y * local.y);
        var y1 = offset.Y + (scale.Y * local.yMax);
        return new UiRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }
}

/// <summary>The one place rects are worked out, shared by drawing, hit-testing and GetScreenRect.</summary>
internal static class UiLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UiSpace CanvasSpace(Canvas canvas, Vector2 screen)
    {
        var sf = canvas.ScaleFactorFor(screen);
        return new UiSpace { offset = Vector2.Zero, scale = new Vector2(sf, sf), local = new UiRect(0f, 0f, screen.X / sf, screen.Y / sf) };
    }

    /// <summary>An element with no canvas above it is laid out on the bare screen, one unit a pixel.</summary>
    public static UiSpace ScreenSpace(Vector2 screen)
        => new() { offset = Vector2.Zero, scale = Vector2.One, local = new UiRect(0f, 0f, screen.X, screen.Y) };

    /// <summary>The space of <paramref name="go"/> inside its parent's. An object without a RectTransform fills its parent.</summary>
    public static UiSpace Child(in UiSpace parent, GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        UiRect r;
        Vector2 pivot;
        var room = 1f;
        var shrink = 1f;
        if (rt is null)
        {
            r = parent.local;
            pivot = Centre;
        }
        else
        {
            r = rt.RectIn(parent.local);
            pivot = rt.pivot;
            room = RoomFit(rt, r);
            shrink = rt.shrinkToFit ? ShrinkFit(r, r.min + (pivot * r.size), parent.local) : 1f;
        }
        var s3 = go.transform.localScale;
        var s = new Vector2(s3.X, s3.Y) * (room * shrink);
        var p = r.min + (pivot * r.size);
        if (room < 1f)
        {
            // Laid out in a rect that much larger around the same pivot, then shrunk back into place.
            var size = r.size / room;
            r = new UiRect(p.X - (pivot.X * size.X), p.Y - (pivot.Y * size.Y), size.X, size.Y);
        }
        return new UiSpace
        {
            offset = parent.offset + (parent.scale * (p - (s * p))),
            scale = parent.scale * s,
            local = r,
        };
    }

    /// <summary>How much a rect given less than its minimum size shrinks: 1 when it has room.</summary>
    private static float RoomFit(RectTransform rt, in UiRect r)
    {
        var fit = 1f;
        var min = rt.minimumSize;
        if (min.X > 0f && r.width < min.X && r.width > 0f)
        {
            fit = MathF.Min(fit, r.width / min.X);
        }
        if (min.Y > 0f && r.height < min.Y && r.height > 0f)
        {
            fit = MathF.Min(fit, r.height / min.Y);
        }
        return fit;
    }

    /// <summary>How much a rect shrinks around <paramref name="p"/> to lie inside <paramref name="parent"/>: 1 when it does.</summary>
    private static float ShrinkFit(in UiRect r, Vector2 p, in UiRect parent)
    {
        var fit = MathF.Min(Room(p.X - parent.x, p.X - r.x), Room(parent.xMax - p.X, r.xMax - p.X));
        fit = MathF.Min(fit, MathF.Min(Room(p.Y - parent.y, p.Y - r.y), Room(parent.yMax - p.Y, r.yMax - p.Y)));
        return fit > 0f ? fit : 1f;
    }

    // The share of a side's reach that fits in the room on that side.
    private static float Room(float room, float reach) => reach > room && reach > 0f ? MathF.Max(room, 0f) / reach : 1f;

    /// <summary>The topmost canvas at or above <paramref name="t"/>.</summary>
    public static Canvas? RootCanvasOf(Transform? t)
    {
        Canvas? found = null;
        for (; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                found = c;
            }
        }
        return found;
    }

    public static bool IsRootCanvas(Canvas c) => RootCanvasOf(c.transform.parent) is null;

    public static UiSpace Resolve(Transform t, Vector2 screen)
    {
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is not null && IsRootCanvas(canvas))
        {
            return CanvasSpace(canvas, screen);
        }
        var parentSpace = t.parent is null ? ScreenSpace(screen) : Resolve(t.parent, screen);
        return Child(parentSpace, t.gameObject);
    }
}
