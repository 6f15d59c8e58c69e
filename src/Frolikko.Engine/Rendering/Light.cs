using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Rendering;

public enum LightType
{
    Directional = 0,
}

/// <summary>A light far away, like the sun: it shines along its transform's forward everywhere.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;

    public Color color = Color.white;

    public float intensity = 1f;

    /// <summary>The way the light travels (its transform's forward), unit length.</summary>
    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => RenderRegistry.Current?.lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current?.lights.Remove(this);
}
