using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.UI;

/// <summary>
/// The root of a UI tree, covering the whole screen. Elements are laid out in reference pixels;
/// the canvas scales them to the window, matching the width, the height or a blend of both.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 follows the screen width, 1 the height; between them a blend in log space.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Higher orders draw over lower ones and take the pointer first.</summary>
    public int sortingOrder;

    private UiEventSystem? system;

    /// <summary>Screen pixels per reference pixel for the current screen size.</summary>
    public float scaleFactor => ScaleFactorFor(Input.Input.screenSize);

    public float ScaleFactorFor(Vector2 screenSize)
    {
        if (!(screenSize.X > 0f && screenSize.Y > 0f && referenceResolution.X > 0f && referenceResolution.Y > 0f))
        {
            return 1f;
        }
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logW = MathF.Log2(screenSize.X / referenceResolution.X);
        var logH = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * match));
    }

    internal override void EngineAwake()
    {
        system = World.Current?.GetService<UiEventSystem>();
        system?.Register(this);
    }

    internal override void EngineDestroyed() => system?.Unregister(this);
}
