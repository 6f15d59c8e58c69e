/*
 * Turns a list of UI draw commands into Raylib calls. Paint walks the list in order; plain
 * commands go through PaintOne to a painter for their kind, while a drawn-once group goes to
 * PaintGroup, which shows a kept picture and repaints it only when its size or the key of its
 * draws changes. Text shares one layout rule between measuring and painting, with its line splits
 * cached. The frame counter, raised by each Paint, stamps the pictures in use so that stale ones
 * can be released. The pictures, the scratch list and the one-slot line array are shared state
 * without locks, so calls must not overlap.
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
internal sealed class UiPainter : IDisposable
{
    /// <summary>
    /// Raylib takes this as a share of the shorter side and halves it for the corner radius: a bar
    /// 40 pixels high gets corners of 0.35 * 40 / 2 = 7 pixels.
    /// </summary>
    private const float Roundness = 0.35f;
    private const int CornerSegments = 8;
    /// <summary>
    /// A share of the font size, added between lines: at size 20 the gap is 3 pixels, so lines
    /// start 23 pixels apart.
    /// </summary>
    private const float LineGap = 0.15f;

    private readonly FontSet fonts;
    private readonly Dictionary<string, string[]> lineCache = new(StringComparer.Ordinal);

    // Drawn-once branches' pictures, by branch; one not drawn for a while is given back.
    private const int MaxPictureSide = 1024;
    /// <summary>
    /// Counted in calls to Paint, not in time. It is both how long a picture must go undrawn and
    /// how often the check runs.
    /// </summary>
    private const int ForgetAfterFrames = 120;
    /// <summary>
    /// These four are OpenGL's own enum values, because Rlgl hands blend factors to OpenGL as raw
    /// numbers.
    /// </summary>
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    /// <summary>
    /// Keyed by identity, so two branches with equal contents still keep a picture each. The
    /// pictures hold GPU memory, which must be unloaded before an entry is dropped.
    /// </summary>
    private readonly Dictionary<DrawnOnce, Picture> pictures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for ForgetUnseenGroups, reused to avoid an allocation and empty between calls.
    /// </summary>
    private readonly List<DrawnOnce> unseen = new();
    private int frame;

    /// <summary>Drawn-once branches are painted into pictures (off only for the benchmark's before-and-after).</summary>
    internal bool groupsInPictures = true;

    /// <summary>
    /// The font set is only used here: Dispose releases the pictures and leaves the fonts to their
    /// owner.
    /// </summary>
    public UiPainter(FontSet fonts) => this.fonts = fonts;

    public void Paint(List<UiDrawCommand> commands)
    {
        // Raised before painting, so that pictures shown in this call carry the new number and the
        // check at the end sees them as just used.
        frame++;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.kind == UiDrawKind.GroupBegin && c.group is { } group && groupsInPictures)
            {
                // PaintGroup returns the index of the end mark and the loop's own step then moves
                // past it, so the group's draws are not painted a second time.
                i = PaintGroup(commands, i, group);
                continue;
            }
            PaintOne(c);
        }
        ForgetUnseenGroups();
    }

    private void PaintOne(in UiDrawCommand c)
    {
        // Only horizontal and vertical fills are clipped this way. A full shape takes the ordinary
        // path below, with no scissor to set up.
        if (c.imageType == ImageType.Filled && c.kind is UiDrawKind.RoundedRect or UiDrawKind.Circle
            && c.fillMethod != FillMethod.Radial360 && c.fillAmount < 1f)
        {
            // A shaped bar keeps its shape: draw it whole, clipped to the filled share.
            PaintClippedShape(c);
            return;
        }
        // Group marks have no case here and so paint nothing. That lets PaintGroup pass nested
        // marks through, and lets groups be painted straight when pictures are turned off.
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

    /// <summary>
    /// A drawn-once branch (<paramref name="begin"/> up to its end mark): painted into its picture
    /// when its draws differ from the last time (or it has none yet), then the picture is shown.
    /// The picture sits on whole pixels and the draws keep their fractions in it, so each lands on
    /// the same pixels as painted straight. Returns the end mark's index.
    /// </summary>
    private int PaintGroup(List<UiDrawCommand> commands, int begin, DrawnOnce group)
    {
        var end = begin + 1;
        // Finds the end mark that matches this group. For Begin A, Begin B, End B, End A, the
        // inner Begin raises depth to 1, End B finds 1 and lowers it to 0, and End A finds 0 and
        // stops. Without a matching mark, end stops at the list's count and the rest of the list
        // belongs to the group.
        for (var depth = 0; end < commands.Count; end++)
        {
            var kind = commands[end].kind;
            if (kind == UiDrawKind.GroupBegin)
            {
                depth++;
            }
            else if (kind == UiDrawKind.GroupEnd && depth-- == 0)
            {
                break;
            }
        }
        // Starts inside out, so the first draw sets all four sides. A group with no draws stays
        // inside out and is caught by the check after the loop.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = begin + 1; i < end; i++)
        {
            var c = commands[i];
            if (c.kind is UiDrawKind.GroupBegin or UiDrawKind.GroupEnd)
            {
                continue;
            }
            var r = c.kind == UiDrawKind.Text ? InkBounds(c) : new Rectangle(c.x, c.y, c.width, c.height);
            // Outlines, bold's second pass and the letters' overhang reach a little past the rect.
            var margin = c.outlineWidth + 2f + (c.kind == UiDrawKind.Text ? c.fontSize * 0.25f : 0f);
            left = MathF.Min(left, MathF.Min(r.X, c.x) - margin);
            top = MathF.Min(top, MathF.Min(r.Y, c.y) - margin);
            right = MathF.Max(right, MathF.Max(r.X + r.Width, c.x + c.width) + margin);
            bottom = MathF.Max(bottom, MathF.Max(r.Y + r.Height, c.y + c.height) + margin);
        }
        if (left >= right || top >= bottom)
        {
            return end;
        }
        // Rounds outward to whole pixels: a left of 10.3 and a right of 50.2 give x0 = 10 and
        // width = 51 - 10 = 41, so no edge is cut off.
        var x0 = (int)MathF.Floor(left);
        var y0 = (int)MathF.Floor(top);
        var width = (int)MathF.Ceiling(right) - x0;
        var height = (int)MathF.Ceiling(bottom) - y0;
        if (width > MaxPictureSide || height > MaxPictureSide)
        {
            // Too big to keep a picture of: painted as it stands.
            for (var i = begin + 1; i < end; i++)
            {
                PaintOne(commands[i]);
            }
            // The picture's frame stamp is not renewed on this path, so a picture kept from when
            // the group was smaller ages out and is released.
            return end;
        }
        // Taken relative to the corner, so a group that moves by whole pixels keeps its key and
        // its picture and is merely shown elsewhere.
        var key = Key(commands, begin + 1, end, x0, y0);
        if (!pictures.TryGetValue(group, out var picture))
        {
            picture = new Picture();
            pictures[group] = picture;
        }
        if (picture.width != width || picture.height != height || picture.key != key || !picture.painted)
        {
            // The render texture is replaced only when the size changes; a change of content alone
            // paints over the one already there.
            if (picture.width != width || picture.height != height)
            {
                if (picture.width > 0)
                {
                    UnloadRenderTexture(picture.target);
                }
                picture.target = LoadRenderTexture(width, height);
                picture.width = width;
                picture.height = height;
            }
            BeginTextureMode(picture.target);
            ClearBackground(new RlColor(0, 0, 0, 0));
            // Colour blends as on the screen; coverage adds up, so the picture holds premultiplied colour.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            // The factors must be set before this mode begins, since beginning it applies them.
            // Half-opaque white over the cleared picture stores colour 0.5 and alpha 0.5; ordinary
            // alpha blending would store alpha 0.5 * 0.5 = 0.25 and the picture would show too
            // thin.
            BeginBlendMode(BlendMode.CustomSeparate);
            for (var i = begin + 1; i < end; i++)
            {
                var c = commands[i];
                // Moves the draw into the picture's own coordinates and keeps its fraction: with
                // x0 = 10, an x of 12.8 becomes 2.8 and lands on 12.8 again when the picture is
                // shown.
                c.x -= x0;
                c.y -= y0;
                PaintOne(c);
            }
            EndBlendMode();
            EndTextureMode();
            // Shown from a plain copy: a software renderer finishes the whole frame so far before
            // it reads a texture that is also drawn into, on every frame it is read.
            var image = LoadImageFromTexture(picture.target.Texture);
            // The old copy goes on each repaint, whether or not the size changed, because a new
            // texture is made below. An Id of 0 means there has been no copy yet.
            if (picture.shown.Id != 0)
            {
                UnloadTexture(picture.shown);
            }
            picture.shown = LoadTextureFromImage(image);
            UnloadImage(image);
            picture.key = key;
            picture.painted = true;
            PicturesPainted++;
        }
        // Renewed even when nothing was repainted; otherwise an unchanging group would be released
        // while still on screen.
        picture.frame = frame;
        // The picture's colour is already multiplied by its alpha, so it needs this mode; the
        // ordinary one would multiply again and darken soft edges.
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // Read back from a render texture, the rows are upside down to Raylib's 2D drawing.
        DrawTextureRec(picture.shown, new Rectangle(0f, 0f, width, -height), new Vector2(x0, y0), RlColor.White);
        EndBlendMode();
        return end;
    }

    /// <summary>Room for a text's letters however it is aligned: its rect, widened to its widest line (measured once, kept).</summary>
    private Rectangle InkBounds(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0f)
        {
            return new Rectangle(c.x, c.y, c.width, c.height);
        }
        var font = c.bold && fonts.HasBold ? fonts.Bold : fonts.Regular;
        var spacing = fonts.Spacing(c.fontSize);
        var lines = Lines(c.text);
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, texts.Width(font, line, c.fontSize, spacing));
        }
        // Counts a gap after the last line too, so it comes out slightly taller than the painted
        // block, which is harmless for a bound.
        var tall = lines.Length * c.fontSize * (1f + LineGap);
        // The overflow is added on both sides, since alignment decides where it goes. Text 140
        // wide in a rect 100 wide gives 40 each side: left-aligned it runs 0 to 140, centred -20
        // to 120, right-aligned -40 to 100, and the bound of -40 to 140 holds them all.
        var extraX = MathF.Max(0f, widest - c.width);
        var extraY = MathF.Max(0f, tall - c.height);
        return new Rectangle(c.x - extraX, c.y - extraY, c.width + (2f * extraX), c.height + (2f * extraY));
    }

    /// <summary>What a group's draws look like, placed against the picture's corner.</summary>
    private static int Key(List<UiDrawCommand> commands, int from, int to, int x0, int y0)
    {
        // A command field that changes how a draw looks must be added here, or a change to it
        // alone would leave the old picture on screen. HashCode is seeded anew for each process,
        // so the key means nothing outside this run and must not be stored.
        var h = new HashCode();
        for (var i = from; i < to; i++)
        {
            var c = commands[i];
            h.Add(c.kind);
            h.Add(c.x - x0);
            h.Add(c.y - y0);
            h.Add(c.width);
            h.Add(c.height);
            h.Add(c.color.r);
            h.Add(c.color.g);
            h.Add(c.color.b);
            h.Add(c.color.a);
            h.Add(c.text);
            h.Add(c.fontSize);
            h.Add(c.alignment);
            h.Add(c.bold);
            h.Add(c.sprite);
            h.Add(c.imageType);
            h.Add(c.fillMethod);
            h.Add(c.fillOrigin);
            h.Add(c.fillAmount);
            h.Add(c.fillClockwise);
            h.Add(c.outlineColor.r);
            h.Add(c.outlineColor.g);
            h.Add(c.outlineColor.b);
            h.Add(c.outlineColor.a);
            h.Add(c.outlineWidth);
        }
        return h.ToHashCode();
    }

    /// <summary>Pictures of branches no longer drawn (a screen closed, a copy destroyed) are given back.</summary>
    private void ForgetUnseenGroups()
    {
        // The check runs on every 120th Paint, so a picture goes between 120 and 239 frames after
        // its last showing: one last shown at frame 1 is 119 old at frame 120 and stays, then goes
        // at frame 240.
        if (pictures.Count == 0 || frame % ForgetAfterFrames != 0)
        {
            return;
        }
        // Names are gathered first and removed in a second loop, so the dictionary is not changed
        // while it is being walked.
        foreach (var (group, picture) in pictures)
        {
            if (frame - picture.frame >= ForgetAfterFrames)
            {
                unseen.Add(group);
            }
        }
        foreach (var group in unseen)
        {
            Forget(group);
        }
        unseen.Clear();
    }

    private void Forget(DrawnOnce group)
    {
        if (pictures.Remove(group, out var picture))
        {
            Unload(picture);
        }
    }

    /// <summary>Gives back every picture (the window is closing).</summary>
    public void Dispose()
    {
        // Textures can be unloaded only while the window's graphics context exists, so this has to
        // run before the window closes.
        foreach (var picture in pictures.Values)
        {
            Unload(picture);
        }
        pictures.Clear();
    }

    /// <summary>
    /// Checks the two textures separately, as each is created at its own step: a width above 0
    /// marks a render texture, a non-zero Id marks a copy.
    /// </summary>
    private static void Unload(Picture picture)
    {
        if (picture.width > 0)
        {
            UnloadRenderTexture(picture.target);
        }
        if (picture.shown.Id != 0)
        {
            UnloadTexture(picture.shown);
        }
    }

    /// <summary>Pictures of drawn-once branches painted so far (a branch shown unchanged adds none).</summary>
    internal int PicturesPainted { get; private set; }

    /// <summary>Pictures kept now.</summary>
    internal int PicturesKept => pictures.Count;

    /// <summary>
    /// A class, so PaintGroup can change an entry in place without storing it in the dictionary
    /// again. The target is painted into, while shown is the copy that reaches the screen.
    /// </summary>
    private sealed class Picture
    {
        public RenderTexture2D target;
        public Texture2D shown;
        public int width;
        public int height;
        public int key;
        public bool painted;
        public int frame;
    }

    private static Rectangle Rect(in UiDrawCommand c) => new(c.x, c.y, c.width, c.height);

    /// <summary>
    /// The cutoff lies well below one step of an 8-bit alpha (1/255, about 0.004), so what it skips
    /// could not be seen.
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

    private static void PaintCircle(in UiDrawCommand c)
    {
        var centre = new Vector2(c.x + (c.width * 0.5f), c.y + (c.height * 0.5f));
        var rx = c.width * 0.5f;
        var ry = c.height * 0.5f;
        // Radii less than half a pixel apart count as a circle: 20 by 20.8 gives 10 and 10.4. The
        // circle call keeps a fractional centre, while the ellipse call takes whole pixels only.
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
            var r = MathF.Min(rx, ry);
            // The ring grows inward from the edge. An outline wider than the radius has its inner
            // radius held at 0 and becomes a full disc.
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
        if (HasOutline(c))
        {
            DrawRectangleLinesEx(Rect(c), c.outlineWidth, RaylibRenderer.ToRaylib(c.outlineColor));
        }
    }

    private static void PaintClippedShape(in UiDrawCommand c)
    {
        var amount = Math.Clamp(c.fillAmount, 0f, 1f);
        // An empty bar paints nothing, its outline included.
        if (amount <= 0f)
        {
            return;
        }
        float x = c.x, y = c.y, w = c.width, h = c.height;
        if (c.fillMethod == FillMethod.Horizontal)
        {
            w = c.width * amount;
            // Keeps the right edge fixed when filling from the right: x = 10, width 200 and amount
            // 0.25 give w = 50 and x = 160, ending at 210 as the whole shape does.
            x = c.fillOrigin == 1 ? c.x + c.width - w : c.x;
        }
        else
        {
            h = c.height * amount;
            y = c.fillOrigin == 1 ? c.y : c.y + c.height - h;
        }
        // The shape below is painted at full size, so its corners and outline do not squash as the
        // amount changes. Raylib's scissor does not nest, so the painters called inside must not
        // set one of their own.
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
                    // The sector always runs from the smaller angle to the larger. A quarter from
                    // origin 0 covers 90 to 180 degrees clockwise (bottom to left), or 0 to 90 the
                    // other way (bottom to right).
                    var from = c.fillClockwise ? start : start - sweep;
                    var centre = new Vector2(c.x + (c.width * 0.5f), c.y + (c.height * 0.5f));
                    // Half the diagonal reaches the corners, and one more pixel allows for the
                    // sector's straight segments: 30 by 40 gives 25 + 1 = 26. The scissor then
                    // trims the sector to the rect.
                    var radius = new Vector2(c.width, c.height).Length() * 0.5f + 1f;
                    BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                    DrawCircleSector(centre, radius, from, from + sweep, 64, color);
                    EndScissorMode();
                    break;
                }
        }
    }

    private void PaintText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0f || !Visible(c.color))
        {
            return;
        }
        var font = c.bold && fonts.HasBold ? fonts.Bold : fonts.Regular;
        var fakeBold = c.bold && !fonts.HasBold;
        var size = c.fontSize;
        var spacing = fonts.Spacing(size);
        var lines = Lines(c.text);
        var lineHeight = size * (1f + LineGap);
        // The last line has no gap after it: three lines at size 20 take 3 * 23 - 3 = 66 pixels,
        // and centring them in a height of 100 starts them 17 down.
        var blockHeight = (lines.Length * lineHeight) - (size * LineGap);
        // The alignment's number packs both axes in rows of three: 7 gives 7 / 3 = 2, lower, and 7
        // % 3 = 1, centre.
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
            // the index.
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
            // Letters start on whole pixels, so that they are not blurred across two.
            var at = new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight)));
            if (outline)
            {
                var o = c.outlineWidth;
                // Eight copies, 45 degrees apart and one outline width away, form the outline.
                // They are drawn first so the letters lie on top.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    texts.Draw(font, line, at + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, spacing, outlineColor);
                }
            }
            texts.Draw(font, line, at, size, spacing, color);
            if (fakeBold)
            {
                // With no bold font, a second pass shifted right thickens the strokes: 2 pixels at
                // size 48, and at least 1 at small sizes.
                texts.Draw(font, line, at + new Vector2(MathF.Max(1f, size / 24f), 0f), size, spacing, color);
            }
        }
    }

    /// <summary>Where a text command's letters land (its ink), laid out exactly as it is painted.</summary>
    internal Rectangle MeasureInk(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0f)
        {
            return new Rectangle(c.x, c.y, 0f, 0f);
        }
        var font = c.bold && fonts.HasBold ? fonts.Bold : fonts.Regular;
        var size = c.fontSize;
        var lines = c.text.Split('\n');
        var lineHeight = size * (1f + LineGap);
        var blockHeight = (lines.Length * lineHeight) - (size * LineGap);
        // This repeats PaintText's layout, so a change to the line height, block height or
        // alignment there must be made here too.
        var top = Vertical(c.alignment) switch
        {
            0 => c.y,
            1 => c.y + ((c.height - blockHeight) * 0.5f),
            _ => c.y + c.height - blockHeight,
        };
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
        return new Rectangle(left, top, width, blockHeight);
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    internal static int Horizontal(TextAlignment a) => (int)a % 3;

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    internal static int Vertical(TextAlignment a) => (int)a / 3;

    /// <summary>
    /// Text with line breaks is split once and kept by its content; the cache is emptied whole when
    /// a new text arrives and it holds more than 256. Callers must treat the array as read-only, as
    /// it is handed out again.
    /// </summary>
    private string[] Lines(string text)
    {
        if (!text.Contains('\n', StringComparison.Ordinal))
        {
            return Single(text);
        }
        if (!lineCache.TryGetValue(text, out var lines))
        {
            if (lineCache.Count > 256)
            {
                lineCache.Clear();
            }
            lines = text.Split('\n');
            lineCache[text] = lines;
        }
        return lines;
    }

    private readonly string[] single = new string[1];
    private readonly TextCache texts = new();

    /// <summary>
    /// Reuses one array to avoid an allocation for each single-line text. The result holds only
    /// until the next call, so a caller must finish with it before asking for another text's lines.
    /// </summary>
    private string[] Single(string text)
    {
        single[0] = text;
        return single;
    }
}
