using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.UI;

/// <summary>
/// The world's UI: knows its canvases and selectables, lays them out, and turns the first touch
/// into presses and clicks. The pointer finds the topmost graphic that catches it (canvases by
/// sorting order, later siblings and children over earlier ones); that graphic's nearest
/// selectable gets the press, if it can be used. A graphic with nothing to press still catches the
/// pointer, so a panel keeps taps off the buttons behind it. Press on Began, click on Ended over
/// the same selectable. While a dialog is open (<see cref="Modal"/>) only what lies inside the one
/// on top can catch the pointer.
/// </summary>
public sealed partial class UiEventSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new(8);
    private readonly List<Selectable> selectables = new(32);
    private readonly List<Canvas> sorted = new(8);
    private readonly List<UiElement> elements = new(128);

    // The dialog on top when the elements were last laid out.
    private Modal? builtTop;

    // Keys (or the pad) were used since the last touch: a dialog that opens shows its focus at once.
    private bool keyboardInUse;

    /// <summary>The current world's UI system.</summary>
    public static UiEventSystem? current => World.Current?.GetService<UiEventSystem>();

    /// <summary>The selectable the pointer went down on and has not yet released.</summary>
    public Selectable? currentPressed { get; private set; }

    /// <summary>True when a graphic that catches the pointer lies under <paramref name="screenPos"/> (pixels, bottom-left origin).</summary>
    public bool IsPointerOverUi(Vector2 screenPos) => modalOpen || Raycast(screenPos) is not null;

    /// <summary>The topmost graphic that catches the pointer at <paramref name="screenPos"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPos) => Raycast(screenPos, Input.Input.screenSize);

    internal Graphic? Raycast(Vector2 screenPos, Vector2 screenSize)
    {
        BuildElements(screenSize);
        return RaycastBuilt(screenPos);
    }

    private Graphic? RaycastBuilt(Vector2 screenPos)
    {
        Graphic? hit = null;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.blocksRaycasts && e.graphic.raycastTarget && (builtTop is null || e.inTopModal) && e.screenRect.Contains(screenPos))
            {
                hit = e.graphic;
            }
        }
        return hit;
    }

    /// <summary>The selectable a tap at <paramref name="screenPos"/> would go to, usable or not.</summary>
    internal Selectable? HandlerAt(Vector2 screenPos)
    {
        BuildElements(Input.Input.screenSize);
        return HandlerAtBuilt(screenPos);
    }

    private Selectable? HandlerAtBuilt(Vector2 screenPos)
    {
        var g = RaycastBuilt(screenPos);
        for (var t = g?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Selectable s && s.isActiveAndEnabled)
                {
                    return s;
                }
            }
        }
        return null;
    }

    void IFrameSystem.Tick(TimeState time)
    {
        if (Input.Input.anyKeyDown)
        {
            keyboardInUse = true;
        }
        else if (Input.Input.touchCount > 0 && Input.Input.GetTouch(0).phase == TouchPhase.Began)
        {
            keyboardInUse = false;
        }
        FollowModals();
        TickPointer();
        var top = FollowModals();
        // The keys of the frame a dialog opened in were its opener's.
        if (top is null || top.openedFrame != time.frameCount)
        {
            if (top is not null && (BackPressed() || NavigationKeyPressed()))
            {
                top.keyed = true;
            }
            if (top is not null && BackPressed())
            {
                top.onCancel.Invoke();
            }
            else
            {
                TickNavigation();
            }
        }
        FollowModals();
    }

    private void TickPointer()
    {
        if (Input.Input.touchCount == 0)
        {
            currentPressed = null;
            return;
        }
        var touch = Input.Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                {
                    var s = HandlerAt(touch.position);
                    currentPressed = s is not null && s.IsInteractable() ? s : null;
                    break;
                }
            case TouchPhase.Ended:
                {
                    var pressed = currentPressed;
                    currentPressed = null;
                    if (pressed is not null && pressed.IsInteractable() && ReferenceEquals(HandlerAt(touch.position), pressed))
                    {
                        pressed.OnClicked();
                    }
                    break;
                }
            case TouchPhase.Canceled:
                currentPressed = null;
                break;
        }
    }

    // Each element registers once, whatever wakes it twice.
    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    internal void Register(Canvas c) => AddOnce(canvases, c);

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void Register(Selectable s) => AddOnce(selectables, s);

    internal void Unregister(Selectable s)
    {
        selectables.Remove(s);
        if (ReferenceEquals(currentPressed, s))
        {
            currentPressed = null;
        }
        if (ReferenceEquals(focused, s))
        {
            focused = null;
        }
    }

    /// <summary>Appends the draw commands of every canvas, back to front.</summary>
    internal void CollectDraws(Vector2 screenSize, List<UiDrawCommand> into)
    {
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s.targetGraphic is { } target)
            {
                target.tintOwner = s;
            }
            if (s is Toggle t && t.graphic is { } check)
            {
                check.checkOwner = t;
            }
        }
        if (focusShown)
        {
            CollectCandidates(screenSize);
        }
        else
        {
            BuildElements(screenSize);
        }
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var g = e.graphic;
            if (g.checkOwner is { } toggle && !toggle.destroyed && ReferenceEquals(toggle.graphic, g) && !toggle.isOn)
            {
                continue;
            }
            var tint = Color.white;
            if (g.tintOwner is { } owner && !owner.destroyed && ReferenceEquals(owner.targetGraphic, g))
            {
                tint = owner.CurrentTint();
            }
            g.AppendDraw(e, tint, screenSize.Y, into);
            AppendFocusRing(g, screenSize.Y, into);
        }
    }

    /// <summary>Lays out every active canvas into <see cref="elements"/>, in draw order.</summary>
    private void BuildElements(Vector2 screenSize)
    {
        builtTop = topModal;
        elements.Clear();
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.destroyed || !c.isActiveAndEnabled || !UiLayout.IsRootCanvas(c))
            {
                continue;
            }
            // Stable: equal orders keep the order the canvases woke in.
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].sortingOrder > c.sortingOrder)
            {
                at--;
            }
            sorted.Insert(at, c);
        }
        for (var i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            Visit(c.gameObject, UiLayout.CanvasSpace(c, screenSize), 1f, true, false);
        }
    }

    private void Visit(GameObject go, in UiSpace space, float alpha, bool blocks, bool inTop)
    {
        inTop |= builtTop is not null && ReferenceEquals(go, builtTop.gameObject);
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
            {
                if (g.ignoreParentGroups)
                {
                    alpha = 1f;
                    blocks = true;
                }
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
            }
        }
        var textScale = MathF.Abs(space.scale.Y);
        DrawnOnce? group = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.enabled && !gr.destroyed)
            {
                group ??= gr as DrawnOnce;
                elements.Add(new UiElement
                {
                    graphic = gr,
                    screenRect = space.ToScreen(),
                    localWidth = space.local.width,
                    textScale = textScale,
                    alpha = alpha,
                    blocksRaycasts = blocks && alpha > 0f,
                    inTopModal = inTop,
                });
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.destroyed)
            {
                continue;
            }
            Visit(child, UiLayout.Child(space, child), alpha, blocks, inTop);
        }
        if (group is not null)
        {
            elements.Add(new UiElement { graphic = group, screenRect = space.ToScreen(), alpha = alpha, closesGroup = true });
        }
    }
}
