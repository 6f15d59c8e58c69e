namespace Frolikko.Engine.UI;

/// <summary>The procedural look of an image without a picture.</summary>
public enum ImageShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,
}
