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
        if (rt is null)
        {
            r = parent.local;
            pivot = Centre;
        }
        else
        {
            r = rt.RectIn(parent.local);
            pivot = rt.pivot;
        }
        var s3 = go.transform.localScale;
        var s = new Vector2(s3.X, s3.Y);
        var p = r.min + (pivot * r.size);
        return new UiSpace
        {
            offset = parent.offset + (parent.scale * (p - (s * p))),
            scale = parent.scale * s,
            local = r,
        };
    }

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
