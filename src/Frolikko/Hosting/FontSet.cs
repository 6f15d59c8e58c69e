using Frolikko.Engine.Services;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Hosting;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular and bold) with the Latin-1 letters, so Portuguese accents
/// render smoothly. The game ships its own copy (Content/Fonts, its licence beside it), so every
/// machine draws and wraps alike; Raylib's built-in font only if those files were taken away.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Glyphs are rasterised once at this size and scaled; large enough to stay crisp on big titles.</summary>
    public const int BaseSize = 64;

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    private FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold, bool hasBold)
    {
        Regular = regular;
        Bold = bold;
        this.ownsRegular = ownsRegular;
        this.ownsBold = ownsBold;
        HasBold = hasBold;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>False when bold text has to be faked by drawing twice.</summary>
    public bool HasBold { get; }

    /// <summary>True when the regular face is a loaded TrueType font rather than Raylib's pixel font.</summary>
    public bool IsTrueType => ownsRegular;

    /// <summary>Space between letters: TrueType faces need none; the pixel font wants a tenth of the size.</summary>
    public float Spacing(float size) => ownsRegular ? 0f : size / 10f;

    /// <summary>Latin-1 (space to ÿ) plus the typographic marks that texts often carry, and arrows.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>(240);
        for (var c = 32; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        // The arrows of the first-run prompts ("↓ to slide").
        list.AddRange([0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    /// <summary>Where the program's own copy of the font lives: beside the program, never the system's.</summary>
    internal static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");

    public static FontSet Load()
    {
        var codepoints = Codepoints();
        var regularOk = TryLoad("DejaVuSans.ttf", codepoints, out var regular);
        var boldOk = TryLoad("DejaVuSans-Bold.ttf", codepoints, out var bold);
        if (!regularOk)
        {
            Log.Warning("The UI font could not be loaded: text uses Raylib's built-in font.");
            regular = GetFontDefault();
        }
        if (!boldOk)
        {
            bold = regular;
        }
        return new FontSet(regular, regularOk, bold, boldOk, boldOk);
    }

    private static bool TryLoad(string file, int[] codepoints, out Font font)
    {
        var path = Path.Combine(FontFolder, file);
        font = default;
        if (!File.Exists(path))
        {
            Log.Warning($"The font '{path}' is missing from the game's files.");
            return false;
        }
        font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (IsFontValid(font))
        {
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return true;
        }
        Log.Warning($"The font '{path}' could not be loaded.");
        font = default;
        return false;
    }

    public void Dispose()
    {
        if (ownsBold)
        {
            UnloadFont(Bold);
        }
        if (ownsRegular)
        {
            UnloadFont(Regular);
        }
    }
}
