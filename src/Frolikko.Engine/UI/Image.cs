/*
 * Turns one laid-out UI element into at most one draw command. AppendDraw drops an image that
 * would show nothing, tints and fades the colour, then picks picture or shape. Fill settings just
 * travel along in the command; no geometry is cut here.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.UI;

/// <summary>A named picture, or a plain procedural shape when it has none; whole or partly filled.</summary>
public class Image : Graphic
{
    /// <summary>The picture's name; null (or empty) draws <see cref="shape"/> in <see cref="Graphic.color"/>.</summary>
    public string? sprite;

    public ImageShape shape = ImageShape.Rectangle;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    public int fillOrigin;

    public bool fillClockwise = true;

    [Authored]
    private float fillAmountValue = 1f;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        // NaN is caught first because Math.Clamp passes it through, and it would then slip past
        // the zero test in AppendDraw.
        set => fillAmountValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void AppendDraw(in UiElement e, Color tint, float screenHeight, List<UiDrawCommand> into)
    {
        var r = e.screenRect;
        // Negated so that a NaN width or height is rejected too.
        if (!(r.width > 0f && r.height > 0f) || (type == ImageType.Filled && fillAmountValue <= 0f))
        {
            return;
        }
        var c = color * tint;
        c.a *= e.alpha;
        if (c.a <= 0f)
        {
            return;
        }
        var hasSprite = !string.IsNullOrEmpty(sprite);
        // y flips from bottom-up to top-down: screen height 720 and yMax 700 give y = 20. Unless
        // the type is Filled, the amount goes out as 1, whatever is stored.
        into.Add(new UiDrawCommand
        {
            kind = hasSprite ? UiDrawKind.Image : shape switch
            {
                ImageShape.RoundedRectangle => UiDrawKind.RoundedRect,
                ImageShape.Circle => UiDrawKind.Circle,
                _ => UiDrawKind.Rect,
            },
            x = r.x,
            y = screenHeight - r.yMax,
            width = r.width,
            height = r.height,
            color = c,
            sprite = hasSprite ? sprite : null,
            imageType = type,
            fillMethod = fillMethod,
            fillOrigin = fillOrigin,
            fillAmount = type == ImageType.Filled ? fillAmountValue : 1f,
            fillClockwise = fillClockwise,
        });
    }
}
