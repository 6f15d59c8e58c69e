using Frolikko.Engine.Core;

namespace Frolikko.Engine.UI;

/// <summary>
/// Gives Left and Right (keys, d-pad or stick) to a screen that browses through things, instead
/// of moving the keyboard's focus sideways; Up, Down and Tab still move it. While a dialog is open
/// the keys go to it unless this sits inside it. Of several, the last one switched on has them.
/// </summary>
public sealed class BrowseKeys : Behaviour
{
    public EngineEvent onPrevious { get; } = new();

    public EngineEvent onNext { get; } = new();

    private UiEventSystem? system;

    internal long enabledOrder;

    internal override void EngineAwake()
    {
        system = World.Current?.GetService<UiEventSystem>();
        system?.Register(this);
    }

    internal override void EngineDestroyed() => system?.Unregister(this);

    protected internal override void OnEnable() => enabledOrder = system?.NextBrowseOrder() ?? 0;
}
