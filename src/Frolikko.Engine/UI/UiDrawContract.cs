using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.UI;

// Stand-ins for the canvas's draw list so the desktop painter builds on its own; the canvas code
// brings the real ones.

public enum UiDrawKind
{
    Rect,
    RoundedRect,
    Circle,
    Text,
    Image,
}

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum ImageType
{
    Simple,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>One thing to paint, in screen pixels with the origin at the top left and y down.</summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public float x;
    public float y;
    public float width;
    public float height;
    public Color color;
    public string? text;
    public float fontSize;
    public TextAlignment alignment;
    public bool bold;
    public string? sprite;
    public ImageType imageType;
    public FillMethod fillMethod;
    public int fillOrigin;
    public float fillAmount;
    public bool fillClockwise;
    public Color outlineColor;
    public float outlineWidth;
}

public static class UiDrawList
{
    /// <summary>Appends the visible canvases' draw commands, back to front.</summary>
    public static void Collect(World world, Vector2 screenSize, List<UiDrawCommand> into)
    {
    }
}
