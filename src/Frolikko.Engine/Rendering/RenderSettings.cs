using Frolikko.Engine.Core;

namespace Frolikko.Engine.Rendering;

/// <summary>One world's lighting surroundings; <see cref="RenderSettings"/> is the static view of the current one.</summary>
internal sealed class RenderSettingsState
{
    public Color ambientLight = new(0.42f, 0.45f, 0.52f);
    public bool fogEnabled;
    public Color fogColor = new(0.72f, 0.80f, 0.88f);
    public float fogStart = 20f;
    public float fogEnd = 300f;
    public Material? skybox = DefaultSkybox();

    public static Material DefaultSkybox() => Material.CreateSkybox(
        new Color(0.25f, 0.48f, 0.85f),
        new Color(0.72f, 0.82f, 0.92f),
        new Color(0.36f, 0.38f, 0.40f));
}

/// <summary>
/// The ambient light, the fog and the sky of the current world. Each world starts with the
/// defaults, so a new host never sees the last one's settings.
/// </summary>
public static class RenderSettings
{
    private static readonly RenderSettingsState Fallback = new();

    private static RenderSettingsState State => World.Current?.GetService<RenderSettingsState>() ?? Fallback;

    /// <summary>Light that reaches every surface from all around.</summary>
    public static Color ambientLight
    {
        get => State.ambientLight;
        set => State.ambientLight = value;
    }

    public static bool fogEnabled
    {
        get => State.fogEnabled;
        set => State.fogEnabled = value;
    }

    public static Color fogColor
    {
        get => State.fogColor;
        set => State.fogColor = value;
    }

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public static float fogStart
    {
        get => State.fogStart;
        set => State.fogStart = value;
    }

    /// <summary>Distance from the camera where the fog hides everything.</summary>
    public static float fogEnd
    {
        get => State.fogEnd;
        set => State.fogEnd = value;
    }

    /// <summary>A gradient sky (see <see cref="Material.CreateSkybox"/>); null leaves the camera's background colour.</summary>
    public static Material? skybox
    {
        get => State.skybox;
        set => State.skybox = value;
    }

    /// <summary>The first enabled directional light, the sun of the scene; null when there is none.</summary>
    public static Light? sun => World.Current?.view.sun;
}
