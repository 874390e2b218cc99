using Pulvaro.Desktop.Hosting;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>A remembered window brought onto the screens there are at the next start.</summary>
public sealed class WindowSizingTests
{
    // Two screens side by side: a landscape one, and a smaller one to its right, lower down.
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 200, 1280, 1024);

    [Theory]
    // On the first screen and wholly on it: as it was.
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    // On the second screen: stays there.
    [InlineData(2200, 250, 450, 800, 2200, 250, 450, 800)]
    // Across both, its centre on the second: pulled wholly onto the second.
    [InlineData(1800, 300, 450, 800, 1920, 300, 450, 800)]
    // Hanging off the first screen's top and left: pulled in.
    [InlineData(-100, -40, 540, 960, 0, 0, 540, 960)]
    // Where a screen was that is gone now: centred on the first at its size.
    [InlineData(5000, 100, 540, 960, 690, 60, 540, 960)]
    // Taller than the screen it is on: that screen's usual size, wholly on it.
    [InlineData(2000, 220, 720, 1280, 2000, 220, 518, 921)]
    public void ARememberedWindowLandsWhollyOnAScreenThatIsThere(int x, int y, int width, int height, int fitX, int fitY, int fitWidth, int fitHeight)
    {
        var fitted = WindowSizing.Fit(new WindowSettings(x, y, width, height, true), [Left, Right]);

        Assert.Equal(new WindowSettings(fitX, fitY, fitWidth, fitHeight, true), fitted);
    }

    [Fact]
    public void WithNoScreenKnownTheWindowIsKeptAsItWas()
    {
        var wanted = new WindowSettings(5000, 5000, 540, 960, false);

        Assert.Equal(wanted, WindowSizing.Fit(wanted, []));
        Assert.Equal(wanted, WindowSizing.Fit(wanted, [new ScreenArea(0, 0, 0, 0)]));
    }
}
