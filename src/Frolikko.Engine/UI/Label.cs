using System.Text;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.UI;

/// <summary>A line (or, wrapped, lines) of text. The renderer measures and draws it.</summary>
public class Label : Graphic
{
    private static readonly StringBuilder WrapBuffer = new(256);

    [Authored]
    private string textValue = "";

    // A text set from characters (a counter, say) becomes a string only when something reads it:
    // headless, nothing does, so a number that changes every few frames allocates nothing.
    private char[]? chars;
    private int charCount;
    private bool charsPending;

    public string text
    {
        get
        {
            if (charsPending)
            {
                textValue = new string(chars!, 0, charCount);
                charsPending = false;
            }
            return textValue;
        }
        set
        {
            textValue = value ?? "";
            charsPending = false;
        }
    }

    /// <summary>Sets the text to a prefix and a whole number, in the invariant culture, without making a string for it.</summary>
    public void SetText(string prefix, long number)
    {
        prefix ??= "";
        Span<char> buffer = stackalloc char[prefix.Length + 20];
        prefix.AsSpan().CopyTo(buffer);
        number.TryFormat(buffer[prefix.Length..], out var digits, default, System.Globalization.CultureInfo.InvariantCulture);
        var value = buffer[..(prefix.Length + digits)];
        // The buffer is made at the first call (a counter shown at load), not at the first change mid-run.
        if (chars is null || chars.Length < value.Length)
        {
            var made = new char[Math.Max(value.Length, 16)];
            if (charsPending && chars is not null)
            {
                chars.AsSpan(0, charCount).CopyTo(made);
            }
            chars = made;
        }
        var current = charsPending ? chars.AsSpan(0, charCount) : textValue.AsSpan();
        if (current.SequenceEqual(value))
        {
            return;
        }
        value.CopyTo(chars);
        charCount = value.Length;
        charsPending = true;
    }

    internal override void EngineCopyFrom(Component source)
    {
        base.EngineCopyFrom(source);
        if (source is Label l)
        {
            textValue = l.text;
        }
    }

    /// <summary>In reference pixels.</summary>
    public float fontSize = 32f;

    public TextAlignment alignment = TextAlignment.MiddleCenter;

    public bool bold;

    public bool outline;

    public Color outlineColor = Color.black;

    /// <summary>In reference pixels.</summary>
    public float outlineWidth = 2f;

    /// <summary>Breaks lines at spaces to fit the rect's width (a path too long for a line, after its separators too).</summary>
    public bool wordWrap;

    private string? wrapSource;
    private float wrapWidth;
    private float wrapSize;
    private bool wrapBold;
    private string? wrapped;

    /// <summary>The text as drawn in a rect <paramref name="width"/> reference pixels wide.</summary>
    internal string? DisplayText(float width)
    {
        var t = text;
        if (!wordWrap || string.IsNullOrEmpty(t))
        {
            return t;
        }
        // Recomputed only when the text or the room changes, so a steady label allocates nothing.
        if (!ReferenceEquals(t, wrapSource) || width != wrapWidth || fontSize != wrapSize || bold != wrapBold)
        {
            wrapSource = t;
            wrapWidth = width;
            wrapSize = fontSize;
            wrapBold = bold;
            wrapped = Wrap(t, width, fontSize, bold);
        }
        return wrapped;
    }

    /// <summary>Breaks <paramref name="t"/> at spaces so that no line is wider than <paramref name="maxWidth"/>, measured as the font draws it.</summary>
    internal static string Wrap(string t, float maxWidth, float size, bool bold)
    {
        // A hair of slack, so a line that fits exactly is not broken by rounding.
        var room = maxWidth + 0.01f;
        var space = TextMetrics.Width(" ", size, bold);
        var sb = WrapBuffer.Clear();
        var lineWidth = 0f;
        var lineStarted = false;
        var i = 0;
        var changed = false;
        while (i < t.Length)
        {
            var c = t[i];
            if (c == '\n')
            {
                sb.Append('\n');
                lineWidth = 0f;
                lineStarted = false;
                i++;
                continue;
            }
            var start = c == ' ' ? i + 1 : i;
            var end = start;
            while (end < t.Length && t[end] != ' ' && t[end] != '\n')
            {
                end++;
            }
            var word = TextMetrics.Width(t.AsSpan(start, end - start), size, bold);
            if (c == ' ')
            {
                if (lineStarted && lineWidth + space + word > room)
                {
                    sb.Append('\n');
                    lineWidth = 0f;
                    changed = true;
                }
                else
                {
                    sb.Append(' ');
                    lineWidth += space;
                }
            }
            if (word > room && t.AsSpan(start, end - start).IndexOfAny('/', '\\') >= 0)
            {
                // A path wider than the line (a folder the player must be able to read whole)
                // goes on over lines, broken after its separators.
                lineWidth = AppendPath(sb, t, start, end, room, lineWidth, size, bold, ref changed);
            }
            else
            {
                sb.Append(t, start, end - start);
                lineWidth += word;
            }
            lineStarted = true;
            i = end;
        }
        return changed ? sb.ToString() : t;
    }

    /// <summary>
    /// Appends t[start..end) broken after a '/' or '\\' wherever the rest no longer fits; a piece
    /// with no separator that fits stays whole, as a long word does. Returns the last line's width.
    /// </summary>
    private static float AppendPath(StringBuilder sb, string t, int start, int end, float room, float lineWidth, float size, bool bold, ref bool changed)
    {
        var from = start;
        while (from < end)
        {
            var rest = TextMetrics.Width(t.AsSpan(from, end - from), size, bold);
            if (lineWidth + rest <= room)
            {
                sb.Append(t, from, end - from);
                return lineWidth + rest;
            }
            var cut = -1;
            for (var k = from; k < end; k++)
            {
                if (t[k] is '/' or '\\' && lineWidth + TextMetrics.Width(t.AsSpan(from, k + 1 - from), size, bold) <= room)
                {
                    cut = k + 1;
                }
            }
            if (cut < 0)
            {
                if (lineWidth > 0f)
                {
                    sb.Append('\n');
                    lineWidth = 0f;
                    changed = true;
                    continue;
                }
                sb.Append(t, from, end - from);
                return rest;
            }
            sb.Append(t, from, cut - from).Append('\n');
            lineWidth = 0f;
            changed = true;
            from = cut;
        }
        return lineWidth;
    }

    internal override void AppendDraw(in UiElement e, Color tint, float screenHeight, List<UiDrawCommand> into)
    {
        var shown = DisplayText(e.localWidth);
        var size = fontSize * e.textScale;
        if (string.IsNullOrEmpty(shown) || !(size > 0f))
        {
            return;
        }
        var c = color * tint;
        c.a *= e.alpha;
        var oc = outlineColor;
        oc.a *= e.alpha * tint.a;
        var ow = outline && outlineWidth > 0f ? outlineWidth * e.textScale : 0f;
        if (c.a <= 0f && (ow <= 0f || oc.a <= 0f))
        {
            return;
        }
        var r = e.screenRect;
        into.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Text,
            x = r.x,
            y = screenHeight - r.yMax,
            width = r.width,
            height = r.height,
            color = c,
            text = shown,
            fontSize = size,
            alignment = alignment,
            bold = bold,
            fillAmount = 1f,
            outlineColor = oc,
            outlineWidth = ow,
        });
    }
}
