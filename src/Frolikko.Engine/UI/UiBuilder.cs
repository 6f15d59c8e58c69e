using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.UI;

/// <summary>
/// Builds interface elements in reference pixels of a 1280×720 canvas: the one builder behind the
/// engine's own screens and the game's (which wraps it with its palette).
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);

    public static Canvas Canvas(string name, int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var c = go.AddComponent<Canvas>();
        c.referenceResolution = new Vector2(1280f, 720f);
        c.matchWidthOrHeight = 0.5f;
        c.sortingOrder = order;
        return c;
    }

    /// <summary>An element anchored at a point of its parent (0..1 each way), offset and sized in reference pixels.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(anchor);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var rt = Element(name, parent, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        return img;
    }

    /// <summary>A label that takes no pointer: a tap goes through it to what lies beneath.</summary>
    public static Label Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var rt = Element(name, parent, anchor, position, size);
        var lb = rt.gameObject.AddComponent<Label>();
        lb.text = text;
        lb.fontSize = fontSize;
        lb.color = color;
        lb.alignment = alignment;
        lb.bold = bold;
        lb.raycastTarget = false;
        return lb;
    }

    /// <summary>A button: a panel that answers presses, with its caption (white, bold) filling it.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color, Action onClick, float fontSize = 30f)
    {
        var img = Panel(name, parent, anchor, position, size, color);
        var bt = img.gameObject.AddComponent<Button>();
        bt.targetGraphic = img;
        bt.onClick.AddListener(onClick);
        Label("Text", img.transform, Center, Vector2.Zero, size, text, fontSize, Color.white, bold: true);
        return bt;
    }

    /// <summary>Makes <paramref name="root"/> a dialog: while shown it owns the keys and the pointer, and the back key does <paramref name="onBack"/>.</summary>
    public static Modal Dialog(GameObject root, Action onBack)
    {
        var modal = root.AddComponent<Modal>();
        modal.onCancel.AddListener(onBack);
        return modal;
    }
}
