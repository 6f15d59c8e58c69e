using Frolikko.Engine.Core;
using Frolikko.Engine.Input;

namespace Frolikko.Engine.UI;

/// <summary>
/// The stack of open dialogs (<see cref="Modal"/>). The top one is worked out when asked, so a
/// dialog opened or closed anywhere in the frame counts at once; the focus moves into a dialog as
/// it comes on top and back to where it was once the dialog is gone.
/// </summary>
public sealed partial class UiEventSystem
{
    private readonly List<Modal> modals = new(8);
    private long modalsOpened;
    private Modal? followedTop;
    private readonly List<BrowseKeys> browsers = new(4);
    private long browsersEnabled;

    /// <summary>The dialog that owns the keys and the pointer now, or null.</summary>
    public Modal? topModal
    {
        get
        {
            Modal? top = null;
            var topOrder = int.MinValue;
            for (var i = 0; i < modals.Count; i++)
            {
                var m = modals[i];
                if (m.destroyed || !m.isActiveAndEnabled)
                {
                    continue;
                }
                var order = UiLayout.RootCanvasOf(m.transform)?.sortingOrder ?? 0;
                if (top is null || order > topOrder || (order == topOrder && m.openedOrder > top.openedOrder))
                {
                    top = m;
                    topOrder = order;
                }
            }
            return top;
        }
    }

    /// <summary>True while a dialog is open.</summary>
    public bool modalOpen => topModal is not null;

    /// <summary>
    /// Whether keys and pad buttons are for <paramref name="reader"/> this frame: with no dialog
    /// open, or when it sits inside the dialog on top.
    /// </summary>
    public bool KeysReach(GameObject? reader)
    {
        var top = topModal;
        return top is null || (reader is not null && IsInside(reader.transform, top.gameObject));
    }

    /// <summary>The back key as every dialog and screen reads it: Escape, or the pad's right face button or Start.</summary>
    public static bool BackPressed() =>
        Input.Input.GetKeyDown(Key.Escape) || Input.Input.GetPadButtonDown(PadButton.East) || Input.Input.GetPadButtonDown(PadButton.Start);

    internal void Register(Modal m) => AddOnce(modals, m);

    internal void Unregister(Modal m) => modals.Remove(m);

    internal void Register(BrowseKeys b) => AddOnce(browsers, b);

    internal void Unregister(BrowseKeys b) => browsers.Remove(b);

    internal long NextBrowseOrder() => ++browsersEnabled;

    /// <summary>The screen that takes Left and Right now, or null.</summary>
    private BrowseKeys? Browser()
    {
        BrowseKeys? found = null;
        for (var i = 0; i < browsers.Count; i++)
        {
            var b = browsers[i];
            if (!b.destroyed && b.isActiveAndEnabled && (found is null || b.enabledOrder > found.enabledOrder) && KeysReach(b.gameObject))
            {
                found = b;
            }
        }
        return found;
    }

    internal void Opened(Modal m)
    {
        m.openedOrder = ++modalsOpened;
        m.openedFrame = Timing.Time.frameCount;
        m.adopted = false;
        m.focusPlaced = false;
        m.keyed = false;
    }

    /// <summary>Moves the focus into a dialog that came on top, or back out of one that went.</summary>
    private Modal? FollowModals()
    {
        var top = topModal;
        if (!ReferenceEquals(top, followedTop))
        {
            var gone = followedTop;
            followedTop = top;
            if (top is not null && !top.adopted)
            {
                top.adopted = true;
                top.focusBefore = focused;
                top.focusShownBefore = focusShown;
            }
            else if (gone is not null && (gone.destroyed || !gone.isActiveAndEnabled))
            {
                // Back where it was; shown if it was, or if the keyboard answered the dialog.
                focused = gone.focusBefore is { destroyed: false } before ? before : null;
                focusShown = gone.focusShownBefore || gone.keyed;
                gone.focusBefore = null;
            }
        }
        if (top is not null && !top.focusPlaced)
        {
            // The focus goes to a dialog's main action as soon as it can be used; shown at once
            // to a keyboard player, so the first arrow already moves from it.
            CollectCandidates(Input.Input.screenSize);
            if (DefaultCandidate() is { } first)
            {
                top.focusPlaced = true;
                focused = first;
                focusShown |= keyboardInUse;
            }
        }
        return top;
    }

    private static bool IsInside(Transform? t, GameObject root)
    {
        for (; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.gameObject, root))
            {
                return true;
            }
        }
        return false;
    }
}
