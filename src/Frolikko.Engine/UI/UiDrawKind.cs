namespace Frolikko.Engine.UI;

public enum UiDrawKind
{
    Rect = 0,
    RoundedRect = 1,
    Circle = 2,
    Text = 3,
    Image = 4,

    /// <summary>The draws up to the matching <see cref="GroupEnd"/> are a <see cref="DrawnOnce"/> branch's: no rect, nothing to paint itself.</summary>
    GroupBegin = 5,

    GroupEnd = 6,
}
