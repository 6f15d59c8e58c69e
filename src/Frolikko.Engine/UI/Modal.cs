using Frolikko.Engine.Core;

namespace Frolikko.Engine.UI;

/// <summary>
/// A dialog: while its object is active it owns the keys, the pad and the pointer. Taps reach only
/// what lies inside it (anywhere else they are swallowed), the keyboard's focus moves only among
/// its buttons and lands on its main action the moment it opens, and the back key (Escape, the
/// pad's right face button or Start) answers it through <see cref="onCancel"/>. Dialogs stack: the
/// one on the highest canvas, then the one opened last, is on top, and only that one answers.
/// The keys of the frame a dialog opened in were its opener's, so it takes keys from the next.
/// Game code that reads keys for itself asks <see cref="UiEventSystem.KeysReach"/> first.
/// </summary>
public sealed class Modal : Behaviour
{
    /// <summary>The back key's answer (cancel, close, no); with no listener the key is only swallowed.</summary>
    public EngineEvent onCancel { get; } = new();

    private UiEventSystem? system;

    // Set each time it opens: its place in the stack, the frame it came in, where the focus was, and whether it has moved in.
    internal long openedOrder;
    internal int openedFrame = -1;
    internal bool adopted;
    internal bool focusPlaced;
    internal bool keyed;
    internal Selectable? focusBefore;
    internal bool focusShownBefore;

    internal override void EngineAwake()
    {
        system = World.Current?.GetService<UiEventSystem>();
        system?.Register(this);
    }

    internal override void EngineDestroyed() => system?.Unregister(this);

    protected internal override void OnEnable() => system?.Opened(this);
}
