using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.UI;

/// <summary>
/// Something the pointer can press. Its target graphic is tinted by state: normal, pressed while
/// held, disabled when it cannot be used. The tint multiplies the graphic's own colour.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;

    /// <summary>Reached by the keyboard's focus; off for buttons whose keys do the job in play.</summary>
    public bool navigable = true;

    /// <summary>Takes the keyboard's focus first when its screen comes up (a screen's main action).</summary>
    public bool focusFirst;

    /// <summary>
    /// Where Down (and Up) take the focus from here when that button can be reached now; otherwise
    /// the nearest button that way. For a layout whose nearest guess is wrong.
    /// </summary>
    public Selectable? selectOnDown;

    /// <inheritdoc cref="selectOnDown"/>
    public Selectable? selectOnUp;

    /// <summary>The graphic to tint; a graphic on the same object is taken when none is given.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private UiEventSystem? system;

    /// <summary>Held down by the pointer right now.</summary>
    public bool isPressed => system is not null && ReferenceEquals(system.currentPressed, this);

    /// <summary>Active, enabled, switched on, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            var stop = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                {
                    if (!g.interactable)
                    {
                        return false;
                    }
                    stop |= g.ignoreParentGroups;
                }
            }
            if (stop)
            {
                break;
            }
        }
        return true;
    }

    /// <summary>Presses it from code, as a tap would; nothing happens when it cannot be used.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClicked();
        }
    }

    /// <summary>A completed tap (press and release over this element).</summary>
    internal virtual void OnClicked()
    {
    }

    internal Color CurrentTint()
    {
        if (!IsInteractable())
        {
            return disabledColor;
        }
        return isPressed ? pressedColor : normalColor;
    }

    internal override void EngineAwake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        system = World.Current?.GetService<UiEventSystem>();
        system?.Register(this);
    }

    internal override void EngineDestroyed() => system?.Unregister(this);
}
