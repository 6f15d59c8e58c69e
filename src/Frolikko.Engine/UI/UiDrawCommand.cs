using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.UI;

/// <summary>
/// One thing for the renderer to draw. Positions are screen pixels with the origin at the TOP
/// left and y down; the rect is the element's whole rect (a fill is the renderer's to cut).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public float x;
    public float y;
    public float width;
    public float height;

    /// <summary>Tinted, with the canvas groups' alpha already multiplied in.</summary>
    public Color color;

    /// <summary>The label's text (with line breaks inserted when it wraps).</summary>
    public string? text;

    /// <summary>Screen pixels, already scaled.</summary>
    public float fontSize;

    public TextAlignment alignment;
    public bool bold;

    /// <summary>The picture's name for <see cref="UiDrawKind.Image"/>.</summary>
    public string? sprite;

    public ImageType imageType;
    public FillMethod fillMethod;
    public int fillOrigin;
    public float fillAmount;
    public bool fillClockwise;

    public Color outlineColor;

    /// <summary>Screen pixels; 0 for no outline.</summary>
    public float outlineWidth;

    /// <summary>The branch a <see cref="UiDrawKind.GroupBegin"/> or <see cref="UiDrawKind.GroupEnd"/> mark opens or closes.</summary>
    public DrawnOnce? group;
}
