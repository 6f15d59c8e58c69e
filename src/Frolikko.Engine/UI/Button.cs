using Frolikko.Engine.Core;

namespace Frolikko.Engine.UI;

/// <summary>Fires <see cref="onClick"/> when tapped.</summary>
public class Button : Selectable
{
    /// <summary>Each copy of a button gets its own, empty event.</summary>
    public EngineEvent onClick { get; } = new();

    internal override void OnClicked() => onClick.Invoke();
}
