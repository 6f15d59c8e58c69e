/*
 * Selects what a UiDrawCommand paints; a command left at default is a Rect, the zero value.
 */
namespace Frolikko.Engine.UI;

public enum UiDrawKind
{
    Rect = 0,
    RoundedRect = 1,
    Circle = 2,
    Text = 3,
    Image = 4,
}
