/*
 * Drives the sandbox's SDK panel by calling its click handlers, then reads its status text, the ad
 * simulator, the scene's buttons and the analytics file. Ads started from the panel need stepped
 * frames to finish, so tests step until the status changes. Settings and any earlier ad listener
 * must be set before the panel is added.
 */
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ads;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Sandbox;

namespace Pulvaro.Tests.Desktop.Sdk;

public class SandboxSdkPanelTests : SdkFixture
{
    /// <summary>
    /// The panel is added before Run, which installs the SDK if nothing has used it yet. The 1.1 s
    /// then pass before a test clicks anything.
    /// </summary>
    private SandboxSdkPanel Panel()
    {
        var panel = SandboxSdkPanel.Add(app);
        Run(1.1f);
        return panel;
    }

    [Theory]
    [InlineData(true, "Video watched: reward earned", "watched")]
    [InlineData(false, "Video skipped: no reward", "skipped")]
    public void TheVideoButtonShowsTheResultAndReportsIt(bool watch, string status, string result)
    {
        // Auto lets the video play out and earn the reward; Manual keeps it up so that the test
        // can skip it.
        Settings = new DesktopSdkSettings { Ads = watch ? AdsMode.Auto : AdsMode.Manual, ProfileDir = NewProfileDir() };
        var panel = Panel();
        panel.OnRewardedClicked();
        Assert.Equal("Video showing", panel.Status);
        if (!watch) Ads.Skip();
        RunUntil(() => panel.Status == status, 10f);

        // Single also demands that the result is the one event in the file, so a second report of
        // the same video would fail.
        var line = File.ReadAllLines(Sdk.Analytics.FilePath!).Single();
        Assert.Contains("\"event\":\"Pulvaro_SandboxVideo\",\"params\":{\"result\":\"" + result + "\"}", line);
    }

    [Fact]
    public void TheInterstitialButtonPlaysOneThroughTheAdManager()
    {
        var panel = Panel();
        // No mode is set, so this runs on the default settings, under which the interstitial ends
        // without any input.
        panel.OnInterstitialClicked();
        Assert.Equal("Interstitial showing", panel.Status);
        RunUntil(() => panel.Status == "Interstitial ended", 10f);

        // The ad manager's five-second rule still holds.
        panel.OnInterstitialClicked();
        Assert.Equal("Interstitial refused (see the log)", panel.Status);
    }

    [Fact]
    public void TheBannerButtonSwitchesTheBanner()
    {
        // One handler does both jobs: the first click shows the banner and the second hides it,
        // read from the simulator and not from the panel's own text.
        var panel = Panel();
        panel.OnBannerClicked();
        Assert.True(Ads.BannerShowing);
        panel.OnBannerClicked();
        Assert.False(Ads.BannerShowing);
    }

    [Fact]
    public void EachSoundKeyHasAButtonThatPlaysIt()
    {
        Panel();
        var sounds = app.Scenes.Find("Sounds")!;
        // Counts the keys that have a node named "Sound_" plus the key; a sound added to the bank
        // without a button makes the two counts differ.
        Assert.Equal(SoundBank.Keys.Count, SoundBank.Keys.Count(k => sounds.Find("Sound_" + k) != null));

        Assert.True(sounds.Find("Sound_" + SoundKeys.Damage)!.GetComponent<Button>()!.Click());
        // The player files effects under an audio name, not under the key, so the key is
        // translated before the lookup.
        Assert.NotNull(AudioPlayer.Instance.GetEffectByName(AudioPlayer.Instance.GetAudioName(SoundKeys.Damage)));
    }

    [Fact]
    public void ThePanelLeavesAnotherAdListenerInPlace()
    {
        var other = new Pulvaro.Tests.Framework.AdsFixture.RecordingListener(new List<string>());
        // The listener must be in place before the panel is added, since the test is whether
        // adding it replaces one that is already there.
        AdsManager.Instance.adListener = other;
        Panel();
        Assert.Same(other, AdsManager.Instance.adListener);
    }
}
