namespace Frolikko.Engine.UI;

/// <summary>
/// A branch of the UI that stays the same from frame to frame, such as a portrait made of many
/// shapes: its draws come between a pair of group marks, so the renderer paints them once into a
/// picture and shows that picture until anything in them changes. It draws nothing itself and
/// takes no pointer.
/// </summary>
public sealed class DrawnOnce : Graphic
{
    public DrawnOnce() => raycastTarget = false;

    internal override void AppendDraw(in UiElement e, Rendering.Color tint, float screenHeight, List<UiDrawCommand> into)
        => into.Add(new UiDrawCommand { kind = e.closesGroup ? UiDrawKind.GroupEnd : UiDrawKind.GroupBegin, group = this });
}
