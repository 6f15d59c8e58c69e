using Frolikko.Engine.Core;

namespace Frolikko.Engine.Audio;

/// <summary>The ears of the scene. Its static master volume and pause apply to every voice of the current world.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>0 to 1.</summary>
    public static float volume
    {
        get => World.Current is { } w ? AudioSystem.For(w).listenerVolume : 1f;
        set
        {
            if (World.Current is { } w)
            {
                AudioSystem.For(w).listenerVolume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    public static bool pause
    {
        get => World.Current is { } w && AudioSystem.For(w).listenerPaused;
        set
        {
            if (World.Current is { } w)
            {
                AudioSystem.For(w).listenerPaused = value;
            }
        }
    }
}
