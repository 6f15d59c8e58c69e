using Frolikko.Engine.Core;

namespace Frolikko.Engine.UI;

/// <summary>An on/off switch: a tap flips it; the check mark graphic shows while it is on.</summary>
public class Toggle : Selectable
{
    [Authored]
    private bool isOnValue = true;

    /// <summary>Shown only while the toggle is on.</summary>
    public Graphic? graphic;

    public EngineEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => isOnValue;
        set
        {
            if (isOnValue == value)
            {
                return;
            }
            isOnValue = value;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (for loading saved options).</summary>
    public void SetIsOnWithoutNotify(bool value) => isOnValue = value;

    internal override void OnClicked() => isOn = !isOnValue;
}
