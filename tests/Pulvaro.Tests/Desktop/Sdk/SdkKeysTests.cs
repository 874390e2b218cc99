/*
 * Tests who gets the input while an ad is up: the ad or the game. Keys, wheel and pad buttons are
 * routed through the SDK before the app steps a frame, and the tests then look at what the game's
 * input reports and whether the ad is still there. The same rules are checked for keys and pad:
 * nothing closes during the countdown, a closing press afterwards ends the video as earned, and
 * that press stays hidden from the game until it is released.
 */
using Pulvaro.Engine.Input;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Tests.Desktop.Sdk;

public class SdkKeysTests : SdkFixture
{
    /// <summary>
    /// Manual mode keeps a video up until some input closes it. It is set in the constructor
    /// because the SDK takes its settings on first use.
    /// </summary>
    public SdkKeysTests() => Settings = new DesktopSdkSettings { Ads = AdsMode.Manual };

    private void ShowVideo()
    {
        Run(1.1f);
        Sdk.Call("showRewardVideoAd", "StoreMan");
    }

    /// <summary>One host frame with the key held or not; true when the game saw it pressed.</summary>
    private bool Press(Key key, bool down)
    {
        // Routing comes before the step so that the frame sees the change. GetKeyDown reports a
        // fresh press, so it is false for a key that is merely still held.
        Sdk.RouteKey(key, down);
        app.Step(SdkFixture.Frame);
        return app.Input.Keyboard.GetKeyDown(key);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Space)]
    [InlineData(Key.Left)]
    public void WhileAnAdIsUpTheGameSeesNoKey(Key key)
    {
        // The video is still counting down, so even the keys that could close it later leave it
        // up, and the game sees neither a press nor a held key.
        ShowVideo();
        Assert.False(Press(key, true));
        Assert.False(app.Input.Keyboard.GetKey(key));
        Assert.NotNull(Ads.Current);
    }

    [Theory]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Left, false)]
    public void AClosingKeyEndsTheVideoEarnedOnceItMayClose(Key key, bool closes) =>
        TheVideoEndsEarnedOnceItMayClose(down => Press(key, down), closes);

    /// <summary>A press and release of one control once the close shows: the video ends watched, or stays.</summary>
    private void TheVideoEndsEarnedOnceItMayClose(Action<bool> hold, bool closes)
    {
        ShowVideo();
        // Waits the default length of a rewarded video, after which it may be closed. This relies
        // on the fixture's settings using the same default timings.
        Run(new AdTimings().RewardedSeconds);
        hold(true);
        hold(false);
        Assert.Equal(closes, Ads.Current == null);
        if (!closes) return;
        // The result reaches the game some frames after the ad has gone. isSkipped false means
        // that the reward was earned.
        Run(0.5f);
        Assert.Contains("onVideoAdFinished {\"isSkipped\":false}", MessageTexts());
    }

    [Fact]
    public void EscapeDuringTheCountdownNeitherSkipsNorCloses()
    {
        ShowVideo();
        Press(Key.Escape, true);
        Press(Key.Escape, false);
        Assert.NotNull(Ads.Current);
        // Skipping is possible at this moment, so the ad is still up because Escape does not skip,
        // not because a skip was unavailable.
        Assert.True(Ads.Current!.CanSkip);
    }

    [Fact]
    public void TheKeyThatClosedTheAdStaysAwayFromTheGameUntilReleased()
    {
        ShowVideo();
        Run(new AdTimings().RewardedSeconds);
        Assert.False(Press(Key.Escape, true));
        Assert.Null(Ads.Current);
        // The key is still held on the frame after the close. Without the block the game would
        // take it as its own Escape, for instance to leave a screen; the release ends the block
        // and the next press counts.
        Assert.False(Press(Key.Escape, true));
        Assert.False(app.Input.Keyboard.GetKey(Key.Escape));
        Press(Key.Escape, false);
        Assert.True(Press(Key.Escape, true));
    }

    [Fact]
    public void AKeyHeldWhenAnAdOpensIsLetGoForTheGame()
    {
        Run(1.1f);
        Press(Key.Left, true);
        Assert.True(app.Input.Keyboard.GetKey(Key.Left));
        Sdk.Call("showRewardVideoAd", "StoreMan");
        // The player has not let go, yet the game must see the key as up; otherwise a movement
        // would go on for as long as the ad is shown.
        Press(Key.Left, true);
        Assert.False(app.Input.Keyboard.GetKey(Key.Left));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    public void TheWheelTurnsNothingUnderAnAd(bool adUp, float seen)
    {
        Run(1.1f);
        if (adUp) Sdk.Call("showRewardVideoAd", "StoreMan");
        // The same turn is sent in both cases, so the ad alone decides whether the game reads 2 or
        // 0.
        Sdk.RouteWheel(2f);
        app.Step(SdkFixture.Frame);
        Assert.Equal(seen, app.Input.MouseWheel);
    }

    // ---- a player with only a pad: its buttons do what the keys they stand for do here ----

    /// <summary>One host frame with the pad's button held or not, fed as the window host feeds it.</summary>
    private void Hold(PadButton button, bool down)
    {
        app.Input.Gamepad.Feed(true, 0f);
        // RoutePad is given no button, so the new state has to be fed before it, and the step
        // comes last so that the frame sees the outcome.
        app.Input.Gamepad.FeedButton(button, down);
        Sdk.RoutePad();
        app.Step(SdkFixture.Frame);
    }

    /// <summary>
    /// A and B close the ad as the closing keys do. Start and the left pad direction must leave it
    /// up even when closing is allowed.
    /// </summary>
    [Theory]
    [InlineData(PadButton.A, true)]
    [InlineData(PadButton.B, true)]
    [InlineData(PadButton.Start, false)]
    [InlineData(PadButton.DPadLeft, false)]
    public void APadButtonEndsTheVideoEarnedOnceItMayClose(PadButton button, bool closes) =>
        TheVideoEndsEarnedOnceItMayClose(down => Hold(button, down), closes);

    [Theory]
    [InlineData(PadButton.A)]
    [InlineData(PadButton.B)]
    public void APadButtonDuringTheCountdownNeitherSkipsNorCloses(PadButton button)
    {
        ShowVideo();
        Hold(button, true);
        Hold(button, false);
        Assert.NotNull(Ads.Current);
        Assert.True(Ads.Current!.CanSkip);
    }

    [Fact]
    public void ThePadButtonThatClosedTheAdStaysAwayFromTheGameUntilReleased()
    {
        ShowVideo();
        Run(new AdTimings().RewardedSeconds);
        Hold(PadButton.A, true);
        Assert.Null(Ads.Current);
        // Button A reaches the game as Enter, so the check is made on that key. It must stay up
        // while A is held after the close, and count as a new press after a release.
        Assert.False(app.Input.GetKey(Key.Enter));
        Hold(PadButton.A, true);
        Assert.False(app.Input.GetKey(Key.Enter));
        Hold(PadButton.A, false);
        Hold(PadButton.A, true);
        Assert.True(app.Input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void APadButtonHeldWhileTheCloseAppearsClosesNothingUntilPressedAgain()
    {
        ShowVideo();
        Hold(PadButton.A, true);
        // These frames step without feeding the pad, so A stays held from the countdown until
        // closing is allowed. Only a fresh press may close the ad, so a button held down since
        // before cannot end it by accident.
        Run(new AdTimings().RewardedSeconds);
        Hold(PadButton.A, true);
        Assert.NotNull(Ads.Current);
        Hold(PadButton.A, false);
        Hold(PadButton.A, true);
        Assert.Null(Ads.Current);
    }
}
