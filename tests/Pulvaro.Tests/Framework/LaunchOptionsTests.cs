/*
 * Checks how start-up options are read from text and how an App hands them out. The window-size
 * and ads parsers report bad text by returning false, so the tests need no exception handling.
 * LaunchOptions.Of gives defaults until a LaunchOptions service is set on the App.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Tests.Framework;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("720X1280", 720, 1280)]
    [InlineData(" 1080x1920 ", 1080, 1920)]
    public void WindowSizesParse(string text, int width, int height)
    {
        // The separator may be x or X, and spaces around the text are ignored.
        Assert.True(LaunchOptions.TryParseWindowSize(text, out var size));
        Assert.Equal((width, height), size);
    }

    [Theory]
    [InlineData("")]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("x960")]
    [InlineData("540x960x2")]
    [InlineData("-540x960")]
    [InlineData("+540x960")]
    [InlineData("0x0")]
    [InlineData("10x10")]
    [InlineData("99999x99999")]
    [InlineData("abcxdef")]
    public void BadWindowSizesAreRefused(string text)
    {
        // Besides broken shapes, this covers signs, a third number, and well-formed sizes that are
        // too small or too large, such as 10x10.
        Assert.False(LaunchOptions.TryParseWindowSize(text, out _));
    }

    [Theory]
    [InlineData("auto", AdsMode.Auto)]
    [InlineData("OFF", AdsMode.Off)]
    [InlineData("manual", AdsMode.Manual)]
    public void AdModesParse(string text, AdsMode mode)
    {
        Assert.True(LaunchOptions.TryParseAds(text, out var parsed));
        Assert.Equal(mode, parsed);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("sometimes")]
    public void UnknownAdModesAreRefused(string text) => Assert.False(LaunchOptions.TryParseAds(text, out _));

    [Fact]
    public void AnAppWithoutOptionsReadsTheDefaults()
    {
        using var app = new App();
        var options = LaunchOptions.Of(app);
        Assert.False(options.Headless);
        Assert.Null(options.Level);
        Assert.Equal(AdsMode.Auto, options.Ads);
        // Of looks the service up on each call, so options set after the first read are still
        // seen.
        app.SetService(new LaunchOptions { Level = 4, ShopGroup = "b" });
        Assert.Equal(4, LaunchOptions.Of(app).Level);
    }
}
