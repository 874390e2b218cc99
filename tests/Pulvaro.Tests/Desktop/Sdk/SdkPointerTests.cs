/*
 * Exercises how the desktop ad overlay shares the pointer with the game. Most tests feed presses
 * and releases to one SdkPointer, whose answer tells whether the overlay took them, and then look
 * at the current ad, the messages sent or the log. Click targets are the centres of the layout's
 * own boxes, so they follow the layout when it changes. The ad, the clock behind Run and the
 * recorded messages come from the SdkFixture base class.
 */
using System.Numerics;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Tests.Desktop.Sdk;

public class SdkPointerTests : SdkFixture
{
    private readonly SdkPointer pointer = new();
    private static readonly Vector2 Away = new(360, 640);

    public SdkPointerTests() => Settings = new DesktopSdkSettings { Ads = AdsMode.Manual };

    private AdOverlayLayout Layout => Sdk.Layout;

    private bool Pointer(Vector2 p, bool down) => pointer.Handle(Ads, p, down, app.Screen.Width, app.Screen.Height);

    /// <summary>
    /// The single &amp; sends the release even when the press was refused; &amp;&amp; would leave
    /// the pointer held down for the next call. True means both halves were taken.
    /// </summary>
    private bool Click(Vector2 p) => Pointer(p, true) & Pointer(p, false);

    private void ShowVideo()
    {
        Run(1.1f);
        Sdk.Call("showRewardVideoAd", "StoreMan");
    }

    [Fact]
    public void ClickingSkipEndsTheVideoUnearned()
    {
        ShowVideo();
        Assert.True(Click(Layout.Skip.Center));
        Assert.Null(Ads.Current);
        Run(0.5f);
        Assert.Contains("onVideoAdFinished {\"isSkipped\":true}", MessageTexts());
    }

    [Fact]
    public void ClickingCloseAfterTheCountdownEndsTheVideoEarned()
    {
        ShowVideo();
        // Before the countdown ends, the overlay takes the click on Close but the video stays. The
        // same click after RewardedSeconds ends it with isSkipped false.
        Assert.True(Click(Layout.Close.Center));
        Assert.NotNull(Ads.Current);
        Run(new AdTimings().RewardedSeconds);
        Assert.True(Click(Layout.Close.Center));
        Run(0.5f);
        Assert.Contains("onVideoAdFinished {\"isSkipped\":false}", MessageTexts());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressMustEndOnTheControlItBeganOn(bool startOnSkip)
    {
        ShowVideo();
        // With false the press starts Away and lifts on Skip; with true it is the other way round.
        // Both events are taken, yet neither order skips the video.
        var from = startOnSkip ? Layout.Skip.Center : Away;
        var to = startOnSkip ? Away : Layout.Skip.Center;
        Assert.True(Pointer(from, true));
        Assert.True(Pointer(to, false));
        Assert.NotNull(Ads.Current);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void WhileAnAdIsUpTheGameSeesNoFinger(bool adUp, int fingers)
    {
        Run(1.1f);
        if (adUp) Sdk.Call("showRewardVideoAd", "StoreMan");
        // Goes through the Sdk rather than the pointer, because the touch count of the game's own
        // input is what is checked, after one frame.
        Sdk.RoutePointer(Away, true);
        app.Step(SdkFixture.Frame);
        Assert.Equal(fingers, app.Input.TouchCount);
    }

    [Fact]
    public void APressThatBeganOnTheAdStaysAwayFromTheGameAfterTheAdCloses()
    {
        ShowVideo();
        Assert.True(Pointer(Away, true));
        Ads.Skip();
        // The ad is already gone here, but the held press and its release are still taken. The
        // next fresh press is the first to be left to the game.
        Assert.True(Pointer(Away, true));
        Assert.True(Pointer(Away, false));
        Assert.False(Pointer(Away, true));
    }

    [Fact]
    public void TheBannerTakesPressesOnItButNotAGameDragThatCrossesIt()
    {
        Sdk.Call("showBannerAd", "bottom");
        var banner = Layout.Banner.Center;
        Assert.True(Click(banner));
        Assert.Contains("SDK banner clicked (the desktop opens nothing)", log.Lines);

        // A press that began off the banner belongs to the game until it lifts, so moving onto the
        // banner and releasing there are refused too.
        Assert.False(Pointer(Away, true));
        Assert.False(Pointer(banner, true));
        Assert.False(Pointer(banner, false));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(540, 1400)]
    public void TheControlsStayInsideTheWindowAndApart(int width, int height)
    {
        var layout = AdOverlayLayout.For(width, height);
        foreach (var box in new[] { layout.Close, layout.Skip, layout.Card, layout.Banner })
        {
            Assert.InRange(box.X, 0, width - box.Width);
            Assert.InRange(box.Y, 0, height - box.Height);
        }
        Assert.False(layout.Card.Contains(layout.Close.Center));
        Assert.False(layout.Card.Contains(layout.Skip.Center));
        // An empty box could pass the range checks above, so Skip must also have an area.
        Assert.True(layout.Skip.Width * layout.Skip.Height > 0);
    }
}
