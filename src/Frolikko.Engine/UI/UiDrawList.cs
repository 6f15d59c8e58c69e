using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.UI;

/// <summary>What the renderer draws of the UI each frame.</summary>
public static class UiDrawList
{
    /// <summary>
    /// Clears <paramref name="into"/> and fills it back to front: canvases by sorting order, then
    /// hierarchy order. Inactive, disabled and fully transparent elements are left out. Reuses the
    /// world's buffers, so a steady UI allocates nothing.
    /// </summary>
    public static void Collect(World world, Vector2 screenSize, List<UiDrawCommand> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        world?.GetService<UiEventSystem>().CollectDraws(screenSize, into);
    }
}
