namespace Frolikko.Engine.UI;

public enum ImageType
{
    /// <summary>The whole image.</summary>
    Simple = 0,

    /// <summary>A part of it, by <see cref="Image.fillMethod"/> and <see cref="Image.fillAmount"/>.</summary>
    Filled = 1,
}
