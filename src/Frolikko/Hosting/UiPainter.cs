/*
 * Turns a list of canvas commands into Raylib 2D calls, with later commands covering earlier ones.
 * Paint sends partly filled rounded shapes through a scissor clip and hands the rest to one
 * painter per kind. Text is split into lines, aligned as a block and then line by line, with
 * widths and bytes taken from a cache shared across frames. MeasureInk repeats that layout without
 * drawing, so a change to the text layout must be made in both places.
 */
using System.Numerics;
using Frolikko.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Frolikko.Hosting;

/// <summary>
/// Paints the canvas's draw list over the 3D view, in order. Positions are screen pixels from the
/// top left, as Raylib's 2D drawing takes them. Pictures by name are not loaded yet: an image draws
/// as its colour, filled the way its fill settings say.
/// </summary>
internal sealed class UiPainter
{
    /// <summary>
    /// A share of half the shorter side: a 100 by 40 box gets corners of radius 40 * 0.35 / 2 = 7
    /// pixels.
    /// </summary>
    private const float Roundness = 0.35f;
    private const int CornerSegments = 8;
    /// <summary>
    /// Extra space between lines, as a share of the font size.
    /// </summary>
    private const float LineGap = 0.15f;

    private readonly FontSet fonts;
    /// <summary>
    /// Split lines by their full text; only texts with a line break are kept here.
    /// </summary>
    private readonly Dictionary<string, string[]> lineCache = new(StringComparer.Ordinal);

    public UiPainter(FontSet fonts) => this.fonts = fonts;

    public void Paint(List<UiDrawCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // A full bar skips the clip and takes the ordinary path below.
            if (c.imageType == ImageType.Filled && c.kind is UiDrawKind.RoundedRect or UiDrawKind.Circle
                && c.fillMethod != FillMethod.Radial360 && c.fillAmount < 1f)
            {
                // A shaped bar keeps its shape: draw it whole, clipped to the filled share.
                PaintClippedShape(c);
                continue;
            }
            switch (c.kind)
            {
                case UiDrawKind.Rect:
                    PaintRect(c);
                    break;
                case UiDrawKind.RoundedRect:
                    PaintRoundedRect(c);
                    break;
                case UiDrawKind.Circle:
                    PaintCircle(c);
                    break;
                case UiDrawKind.Text:
                    PaintText(c);
                    break;
                case UiDrawKind.Image:
                    PaintImage(c);
                    break;
            }
        }
    }

    private static Rectangle Rect(in UiDrawCommand c) => new(c.x, c.y, c.width, c.height);

    /// <summary>
    /// Nearly transparent colours count as invisible, which saves the draw call.
    /// </summary>
    private static bool Visible(Engine.Rendering.Color c) => c.a > 0.001f;

    private static bool HasOutline(in UiDrawCommand c) => c.outlineWidth > 0f && Visible(c.outlineColor);

    private static void PaintRect(in UiDrawCommand c)
    {
        if (Visible(c.color))
        {
            DrawRectangleRec(Rect(c), RaylibRenderer.ToRaylib(c.color));
        }
        if (HasOutline(c))
        {
            DrawRectangleLinesEx(Rect(c), c.outlineWidth, RaylibRenderer.ToRaylib(c.outlineColor));
        }
    }

    private static void PaintRoundedRect(in UiDrawCommand c)
    {
        if (Visible(c.color))
        {
            DrawRectangleRounded(Rect(c), Roundness, CornerSegments, RaylibRenderer.ToRaylib(c.color));
        }
        if (HasOutline(c))
        {
            DrawRectangleRoundedLinesEx(Rect(c), Roundness, CornerSegments, c.outlineWidth, RaylibRenderer.ToRaylib(c.outlineColor));
        }
    }

    /// <summary>
    /// Fits the shape to the command's box, so a 30 by 20 box becomes an ellipse with radii 15 and
    /// 10.
    /// </summary>
    private static void PaintCircle(in UiDrawCommand c)
    {
        var centre = new Vector2(c.x + (c.width * 0.5f), c.y + (c.height * 0.5f));
        var rx = c.width * 0.5f;
        var ry = c.height * 0.5f;
        // Radii less than half a pixel apart count as a circle, which keeps its fractional centre;
        // the ellipse call takes whole pixels only.
        var round = MathF.Abs(rx - ry) < 0.5f;
        if (Visible(c.color))
        {
            if (round)
            {
                DrawCircleV(centre, rx, RaylibRenderer.ToRaylib(c.color));
            }
            else
            {
                DrawEllipse((int)centre.X, (int)centre.Y, rx, ry, RaylibRenderer.ToRaylib(c.color));
            }
        }
        if (HasOutline(c))
        {
            // The ring grows inward from the edge, and an outline wider than the radius stops at
            // the centre instead of giving a negative inner radius.
            var r = MathF.Min(rx, ry);
            DrawRing(centre, MathF.Max(r - c.outlineWidth, 0f), r, 0f, 360f, 48, RaylibRenderer.ToRaylib(c.outlineColor));
        }
    }

    private static void PaintImage(in UiDrawCommand c)
    {
        if (Visible(c.color))
        {
            var color = RaylibRenderer.ToRaylib(c.color);
            if (c.imageType != ImageType.Filled)
            {
                DrawRectangleRec(Rect(c), color);
            }
            else
            {
                PaintFill(c, Math.Clamp(c.fillAmount, 0f, 1f), color);
            }
        }
        // The outline frames the full rectangle, however little of it is filled.
        if (HasOutline(c))
        {
            DrawRectangleLinesEx(Rect(c), c.outlineWidth, RaylibRenderer.ToRaylib(c.outlineColor));
        }
    }

    /// <summary>
    /// Narrows a scissor rectangle to the filled share and draws the complete shape through it, so
    /// the outline is cut along with the fill. At zero nothing is drawn, not even the outline.
    /// </summary>
    private static void PaintClippedShape(in UiDrawCommand c)
    {
        var amount = Math.Clamp(c.fillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        float x = c.x, y = c.y, w = c.width, h = c.height;
        // At x = 10, width 200 and amount 0.25 the strip is 50 wide, starting at 10, or at 10 +
        // 200 - 50 = 160 from the right. Radial fills never arrive here, as Paint keeps them out.
        if (c.fillMethod == FillMethod.Horizontal)
        {
            w = c.width * amount;
            x = c.fillOrigin == 1 ? c.x + c.width - w : c.x;
        }
        else
        {
            h = c.height * amount;
            y = c.fillOrigin == 1 ? c.y : c.y + c.height - h;
        }
        // Scissor bounds are whole pixels, so the start is rounded down and the size up. Ending
        // the mode switches clipping off altogether, so this can not be nested inside another
        // scissor.
        BeginScissorMode((int)MathF.Floor(x), (int)MathF.Floor(y), (int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
        if (c.kind == UiDrawKind.Circle)
        {
            PaintCircle(c);
        }
        else
        {
            PaintRoundedRect(c);
        }
        EndScissorMode();
    }

    /// <summary>
    /// Expects an amount already clamped to 0 to 1 and draws only the fill; the caller adds the
    /// outline.
    /// </summary>
    private static void PaintFill(in UiDrawCommand c, float amount, RlColor color)
    {
        if (amount <= 0f)
        {
            return;
        }
        switch (c.fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // Origin 0 fills from the left, 1 from the right.
                    var w = c.width * amount;
                    var x = c.fillOrigin == 1 ? c.x + c.width - w : c.x;
                    DrawRectangleRec(new Rectangle(x, c.y, w, c.height), color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    // Origin 0 fills from the bottom, 1 from the top.
                    var h = c.height * amount;
                    var y = c.fillOrigin == 1 ? c.y : c.y + c.height - h;
                    DrawRectangleRec(new Rectangle(c.x, y, c.width, h), color);
                    break;
                }
            case FillMethod.Radial360:
                {
                    // A full turn is just the rectangle, with no need for a sector or clip.
                    if (amount >= 1f)
                    {
                        DrawRectangleRec(Rect(c), color);
                        break;
                    }
                    // Origin 0 starts at the bottom, then right, top, left. Raylib's angles grow clockwise on screen.
                    var start = (c.fillOrigin & 3) switch
                    {
                        1 => 0f,
                        2 => 270f,
                        3 => 180f,
                        _ => 90f,
                    };
                    var sweep = 360f * amount;
                    // The sector is drawn from the lower angle to the higher, so a
                    // counter-clockwise fill begins one sweep earlier. A quarter from the top
                    // covers 270 to 360 clockwise, the upper right, and 180 to 270 the other way,
                    // the upper left.
                    var from = c.fillClockwise ? start : start - sweep;
                    var centre = new Vector2(c.x + (c.width * 0.5f), c.y + (c.height * 0.5f));
                    // Half the diagonal reaches the corners, and one more pixel covers the arc's
                    // straight segments: a 60 by 80 box gives 50 + 1 = 51. The scissor then trims
                    // the disc back to the box.
                    var radius = new Vector2(c.width, c.height).Length() * 0.5f + 1f;
                    BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                    DrawCircleSector(centre, radius, from, from + sweep, 64, color);
                    EndScissorMode();
                    break;
                }
        }
    }

    /// <summary>
    /// Draws each line as outline copies first, then the letters over them. Letters with an
    /// invisible colour end it early, so their outline is not drawn either.
    /// </summary>
    private void PaintText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0f || !Visible(c.color))
        {
            return;
        }
        var font = c.bold && fonts.HasBold ? fonts.Bold : fonts.Regular;
        // Without a bold font, the letters are drawn a second time slightly to the right to
        // thicken them.
        var fakeBold = c.bold && !fonts.HasBold;
        var size = c.fontSize;
        var spacing = fonts.Spacing(size);
        var lines = Lines(c.text);
        var lineHeight = size * (1f + LineGap);
        // The gap lies only between lines, so the last one is taken off: two lines at size 20 make
        // 2 * 23 - 3 = 43.
        var blockHeight = (lines.Length * lineHeight) - (size * LineGap);
        // The alignment's number holds row and column together: 5 is row 5 / 3 = 1 and column 5 %
        // 3 = 2, middle right.
        var top = Vertical(c.alignment) switch
        {
            0 => c.y,
            1 => c.y + ((c.height - blockHeight) * 0.5f),
            _ => c.y + c.height - blockHeight,
        };
        var color = RaylibRenderer.ToRaylib(c.color);
        var outline = HasOutline(c);
        var outlineColor = RaylibRenderer.ToRaylib(c.outlineColor);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // An empty line draws nothing but still takes up its height, since positions come from
            // i.
            if (line.Length == 0)
            {
                continue;
            }
            var width = texts.Width(font, line, size, spacing);
            var left = Horizontal(c.alignment) switch
            {
                0 => c.x,
                1 => c.x + ((c.width - width) * 0.5f),
                _ => c.x + c.width - width,
            };
            // Whole pixels keep the glyphs from being blurred between texels.
            var at = new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight)));
            if (outline)
            {
                var o = c.outlineWidth;
                // Eight copies, 45 degrees apart on a circle as wide as the outline; they must
                // come before the letters, which cover their middle.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    texts.Draw(font, line, at + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, spacing, outlineColor);
                }
            }
            texts.Draw(font, line, at, size, spacing, color);
            if (fakeBold)
            {
                // The shift grows with the text but is at least one pixel: size 48 moves it by 2.
                texts.Draw(font, line, at + new Vector2(MathF.Max(1f, size / 24f), 0f), size, spacing, color);
            }
        }
    }

    /// <summary>Where a text command's letters land (its ink), laid out exactly as it is painted.</summary>
    internal Rectangle MeasureInk(in UiDrawCommand c)
    {
        // Nothing to measure gives an empty rectangle at the command's corner.
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0f)
        {
            return new Rectangle(c.x, c.y, 0f, 0f);
        }
        var font = c.bold && fonts.HasBold ? fonts.Bold : fonts.Regular;
        var size = c.fontSize;
        var lines = c.text.Split('\n');
        var lineHeight = size * (1f + LineGap);
        var blockHeight = (lines.Length * lineHeight) - (size * LineGap);
        var top = Vertical(c.alignment) switch
        {
            0 => c.y,
            1 => c.y + ((c.height - blockHeight) * 0.5f),
            _ => c.y + c.height - blockHeight,
        };
        // The widest line decides the rectangle. Narrower lines share its alignment and so fall
        // inside its left and right edges.
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, MeasureTextEx(font, line, size, fonts.Spacing(size)).X);
        }
        var left = Horizontal(c.alignment) switch
        {
            0 => c.x,
            1 => c.x + ((c.width - width) * 0.5f),
            _ => c.x + c.width - width,
        };
        // Covers the plain letters, before rounding to pixels and without the outline or the
        // thickening copy.
        return new Rectangle(left, top, width, blockHeight);
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    internal static int Horizontal(TextAlignment a) => (int)a % 3;

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    internal static int Vertical(TextAlignment a) => (int)a / 3;

    /// <summary>
    /// Texts without a line break skip the cache and go through a reused array, so the common case
    /// allocates nothing.
    /// </summary>
    private string[] Lines(string text)
    {
        if (!text.Contains('\n', StringComparison.Ordinal))
        {
            return Single(text);
        }
        if (!lineCache.TryGetValue(text, out var lines))
        {
            // Checked before adding, so the cache reaches 257 entries and is then emptied whole,
            // which stops changing texts from piling up.
            if (lineCache.Count > 256)
            {
                lineCache.Clear();
            }
            lines = text.Split('\n');
            lineCache[text] = lines;
        }
        return lines;
    }

    /// <summary>
    /// Shared by each single-line text, so the array from Lines holds good only until the next such
    /// call. PaintText is done with it before the next command.
    /// </summary>
    private readonly string[] single = new string[1];
    private readonly TextCache texts = new();

    private string[] Single(string text)
    {
        single[0] = text;
        return single;
    }
}
