namespace Frolikko.Engine.UI;

/// <summary>One graphic as laid out this frame, in draw order.</summary>
internal struct UiElement
{
    public Graphic graphic;

    /// <summary>Screen pixels, bottom-left origin.</summary>
    public UiRect screenRect;

    /// <summary>The rect's width in reference pixels before scaling (what text wraps to).</summary>
    public float localWidth;

    /// <summary>Screen pixels per reference pixel of text: canvas scale times the elements' vertical scale.</summary>
    public float textScale;

    /// <summary>The canvas groups' alpha product.</summary>
    public float alpha;

    /// <summary>The canvas groups let the pointer reach it.</summary>
    public bool blocksRaycasts;

    /// <summary>Inside the dialog on top, the only place the pointer reaches while one is open.</summary>
    public bool inTopModal;

    /// <summary>The mark after a <see cref="DrawnOnce"/> branch's last draw (its graphic is that branch's).</summary>
    public bool closesGroup;
}
