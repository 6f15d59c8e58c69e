using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.UI;

/// <summary>Something drawn on a canvas: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Catches the pointer (and so blocks what lies under it).</summary>
    public bool raycastTarget = true;

    // Links set by the UI system each draw; checked against the owner's field before use, so a
    // reassigned targetGraphic or check mark never leaves a stale tint behind.
    internal Selectable? tintOwner;
    internal Toggle? checkOwner;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn on, if any.</summary>
    public Canvas? canvas => UiLayout.RootCanvasOf(transform);

    internal override void EngineAwake()
    {
        // A selectable on the same object tints this graphic unless told otherwise.
        var s = GetComponent<Selectable>();
        if (s is not null && s.targetGraphic is null)
        {
            s.targetGraphic = this;
        }
    }

    /// <summary>Appends this graphic's draw commands; <paramref name="tint"/> comes from its selectable.</summary>
    internal virtual void AppendDraw(in UiElement e, Color tint, float screenHeight, List<UiDrawCommand> into)
    {
    }
}
