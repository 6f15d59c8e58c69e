namespace Frolikko.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, a glow, whether light affects it, and named values that shaders
/// and effects read. "_Color" and "_EmissionColor" name <see cref="color"/> and <see cref="emission"/>.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    /// <summary>The sky's turn about the vertical axis, in degrees.</summary>
    public const string SkyRotation = "_Rotation";
    public const string SkyTopColor = "_TopColor";
    public const string SkyHorizonColor = "_HorizonColor";
    public const string SkyBottomColor = "_BottomColor";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public string name = "Material";

    public Color color = Color.white;

    /// <summary>Light the surface gives off itself, added after lighting.</summary>
    public Color emission = Color.black;

    /// <summary>Drawn in its plain colour, ignoring lights (fog still applies).</summary>
    public bool unlit;

    public Material()
    {
    }

    public Material(Color color) => this.color = color;

    /// <summary>A copy with its own values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        emission = source.emission;
        unlit = source.unlit;
        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }
        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }
    }

    /// <summary>A gradient sky for <see cref="RenderSettings.skybox"/>.</summary>
    public static Material CreateSkybox(Color top, Color horizon, Color bottom, float rotation = 0f)
    {
        var m = new Material { name = "Sky", unlit = true };
        m.SetColor(SkyTopColor, top);
        m.SetColor(SkyHorizonColor, horizon);
        m.SetColor(SkyBottomColor, bottom);
        m.SetFloat(SkyRotation, rotation);
        return m;
    }

    public void SetFloat(string property, float value)
    {
        if (!string.IsNullOrEmpty(property))
        {
            floats[property] = value;
        }
    }

    /// <summary>The named value; 0 when it was never set.</summary>
    public float GetFloat(string property) => property is not null && floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case null or "":
                return;
            case ColorProperty:
                color = value;
                return;
            case EmissionProperty:
                emission = value;
                return;
            default:
                colors[property] = value;
                return;
        }
    }

    /// <summary>The named colour; clear when it was never set.</summary>
    public Color GetColor(string property) => property switch
    {
        ColorProperty => color,
        EmissionProperty => emission,
        null => Color.clear,
        _ => colors.TryGetValue(property, out var c) ? c : Color.clear,
    };

    /// <summary>Whether a value or colour of that name exists (the colour and the glow always do).</summary>
    public bool HasProperty(string property)
        => property is ColorProperty or EmissionProperty
            || (property is not null && (floats.ContainsKey(property) || colors.ContainsKey(property)));

    public override string ToString() => $"{name} (Material)";
}
