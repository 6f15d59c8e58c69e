using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.UI;

/// <summary>A headless host with helpers to build small canvases at 1280×720 (one reference pixel a screen pixel).</summary>
internal sealed class UiScene : IDisposable
{
    public readonly HeadlessHost host = new();

    public UiEventSystem events => host.World.GetService<UiEventSystem>();

    public static Canvas MakeCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element anchored at its parent's lower-left corner, centred on <paramref name="centre"/>.</summary>
    public static RectTransform MakeRect(Component parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero);
        rt.anchoredPosition = centre;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image MakeImage(Component parent, string name, Vector2 centre, Vector2 size)
        => MakeRect(parent, name, centre, size).gameObject.AddComponent<Image>();

    public static Button MakeButton(Component parent, string name, Vector2 centre, Vector2 size)
    {
        MakeImage(parent, name, centre, size);
        return parent.transform.Find(name)!.gameObject.AddComponent<Button>();
    }

    /// <summary>Down at one point, up at another: a frame each (plus a move frame when they differ).</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        host.Input.TouchBegin(down);
        if (up is { } u && u != down)
        {
            host.Input.TouchMove(u);
        }
        host.Input.TouchEnd();
        host.Step(up is { } v && v != down ? 3 : 2);
    }

    public List<UiDrawCommand> Draw()
    {
        var list = new List<UiDrawCommand>();
        UiDrawList.Collect(host.World, host.Input.ScreenSize, list);
        return list;
    }

    public void Dispose() => host.Dispose();
}
