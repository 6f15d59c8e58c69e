/*
 * Sets fillAmount and reads it back: values outside 0 to 1 are clamped, so -0.5 gives 0 and 2
 * gives 1, while NaN ends up as 0.
 */
namespace Frolikko.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountStaysBetweenZeroAndOne(float set, float expected)
    {
        using var scene = new UiScene();
        var image = UiScene.MakeImage(UiScene.MakeCanvas(), "bar", new(100, 100), new(100, 20));

        image.fillAmount = set;

        Assert.Equal(expected, image.fillAmount);
    }
}
