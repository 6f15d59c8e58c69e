using Frolikko.Hosting;

namespace Frolikko.Desktop.Tests.Hosting;

/// <summary>The kept window place, read back and brought onto the monitors there are now.</summary>
public class WindowPlacementTests
{
    private static readonly WindowPlacement.Area Primary = new(0, 0, 1920, 1080);
    private static readonly WindowPlacement.Area Right = new(1920, 0, 1280, 720);

    [Theory]
    // On a monitor as it was: unchanged, full screen too.
    [InlineData(100, 80, 1280, 720, 100, 80, 1280, 720)]
    [InlineData(2000, 10, 800, 600, 2000, 10, 800, 600)]
    // Half off the right monitor's bottom: pulled up onto it.
    [InlineData(2200, 500, 800, 600, 2200, 120, 800, 600)]
    // Larger than the monitor it is mostly on: made to fit it.
    [InlineData(1950, 0, 1600, 900, 1920, 0, 1280, 720)]
    // On a monitor that is gone: the middle of the primary one.
    [InlineData(4000, 200, 800, 600, 560, 240, 800, 600)]
    [InlineData(-3000, -3000, 800, 600, 560, 240, 800, 600)]
    public void APlaceIsBroughtOntoTheMonitorsThereAre(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var place = new WindowPlacement(x, y, w, h, false).OnMonitors([Primary, Right]);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), place);
    }

    [Theory]
    [InlineData("100,80,1280,720,0", true)]
    [InlineData("-1900,0,800,600,1", true)]
    [InlineData("100,80,1280,720", false)]
    [InlineData("100,80,100,720,0", false)]
    [InlineData("100,80,1280,720,2", false)]
    [InlineData("a,80,1280,720,0", false)]
    [InlineData("", false)]
    public void AStoredPlaceIsReadBackOrRefused(string text, bool usable)
    {
        var place = WindowPlacement.Parse(text);
        Assert.Equal(usable, place is not null);
        if (place is { } p)
        {
            Assert.Equal(text, p.Format());
        }
    }
}
