using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rect. The anchors are fractions of the parent rect; the
/// element's size is the anchors' span plus <see cref="sizeDelta"/>, and its pivot sits at the
/// anchor point plus <see cref="anchoredPosition"/> (reference pixels, y up). The object's
/// Transform.localScale scales the element and its children around the pivot; position and
/// rotation of the Transform play no part. Two ways keep a layout whole in a window too small for
/// it: <see cref="minimumSize"/> and <see cref="shrinkToFit"/>; either shrinks the element with
/// its children around the pivot, as the scale does, so nothing inside moves relative to the rest.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>
    /// The least room the element is laid out in (reference pixels; zero for none). Given less,
    /// it keeps the layout it has at this size and shrinks as a whole to the room it has.
    /// </summary>
    public Vector2 minimumSize;

    /// <summary>Shrinks around its pivot, no more than needed, to lie wholly inside its parent.</summary>
    public bool shrinkToFit;

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>Both anchors at one point of the parent (a fixed-size element).</summary>
    public void SetAnchors(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Fills the parent exactly.</summary>
    public void Stretch() => Stretch(0f, 0f, 0f, 0f);

    /// <summary>Fills the parent less the given margins (reference pixels).</summary>
    public void Stretch(float left, float bottom, float right, float top)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>This element's rect in its parent's units, before its own scale.</summary>
    internal UiRect RectIn(in UiRect parent)
    {
        var aMin = parent.min + (anchorMin * parent.size);
        var aMax = parent.min + (anchorMax * parent.size);
        var size = aMax - aMin + sizeDelta;
        var pivotAt = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        var min = pivotAt - (pivot * size);
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The element's rect in screen pixels (bottom-left origin) for the current screen size.</summary>
    public UiRect GetScreenRect() => GetScreenRect(Input.Input.screenSize);

    public UiRect GetScreenRect(Vector2 screenSize) => UiLayout.Resolve(transform, screenSize).ToScreen();
}
