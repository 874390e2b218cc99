using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Tests.Desktop.Sdk;

public class DeviceServicesTests : SdkFixture
{
    /// <summary>
    /// The refused cases each break one rule: another scheme, no scheme, a raw space, a second
    /// recipient after a comma, or a line break that would add a mail header. The accepted subject
    /// shows that a space is fine once written as %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:help@example.com", true)]
    [InlineData("mailto:help@example.com?subject=Hi%20there&body=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("mailto:a@example.com,b@example.com", false)]
    [InlineData("mailto:help@example.com?subject=two words", false)]
    [InlineData("mailto:help@example.com?subject=x\nBcc:evil@example.com", false)]
    [InlineData("help@example.com", false)]
    [InlineData("", false)]
    public void OnlyWellFormedWebAndMailAddressesAreOpened(string address, bool opened)
    {
        // The rule is checked on its own and again through the opener, so an opener that skipped
        // the check would fail even while the rule stayed right. Opened must stay empty for a
        // refused address.
        Assert.Equal(opened, OpenableAddress.IsOpenable(address));
        Assert.Equal(opened, opener.Open(address));
        Assert.Equal(opened ? new[] { address } : Array.Empty<string>(), opener.Opened);
    }

    [Fact]
    public void AnEmailOpensOneMailtoAddressWithItsTextsEncoded()
    {
        // Title and body are free text holding the characters that would change the address if
        // left raw. The & becomes %26 and so starts no new field, and the newline becomes %0A, so
        // the Bcc words stay part of the body.
        Sdk.Call("sendEmail", "mailto:help@example.com", "Pulvaro & feedback", "Hi\nBcc: evil@example.com");

        var opened = Assert.Single(opener.Opened);
        Assert.Equal("mailto:help@example.com?subject=Pulvaro%20%26%20feedback&body=Hi%0ABcc%3A%20evil%40example.com", opened);
        // The built address must itself pass the opening rule, or encoded mails would be refused
        // by the opener.
        Assert.True(OpenableAddress.IsOpenable(opened));
    }

    /// <summary>
    /// A bad recipient is refused before anything is opened. The recipient is checked and not
    /// encoded like the title and body, so a line break or a second address in it stops the whole
    /// mail.
    /// </summary>
    [Theory]
    [InlineData("help@example.com\nbcc: evil@example.com")]
    [InlineData("a@example.com,b@example.com")]
    [InlineData("not an address")]
    [InlineData("")]
    public void AnEmailToABadAddressOpensNothing(string address)
    {
        Sdk.Call("sendEmail", address, "title", "body");
        Assert.Empty(opener.Opened);
        Assert.Contains(log.Lines, l => l.StartsWith("SDK refused e-mail address", StringComparison.Ordinal));
    }

    [Fact]
    public void NotificationsReviewAndStorePageAreRecordedInTheLog()
    {
        // Installs the SDK first, since the managers used below are the game's own and do not pass
        // through the fixture's property.
        _ = Sdk;
        NotificationManager.Instance.ScheduleNotification(86400, "Come back!", "Pulvaro", 2);
        Assert.Equal(new DeviceServicesRecorder.Notification(86400, "Come back!", "Pulvaro", 2), Assert.Single(Sdk.Services.Scheduled));
        // The cancel line reports how many notifications it removed, here the single one scheduled
        // above, and the list must then be empty.
        NotificationManager.Instance.UnscheduleNotification();
        Assert.True(RateManager.Instance.LaunchAppReview());
        ShareManager.Instance.OpenMarket();

        Assert.Empty(Sdk.Services.Scheduled);
        // The full list is compared in order, so an extra or missing SDK line fails too. Lines
        // starting with "SDK desktop" are filtered out, and the store page gives two lines: the
        // request and the opening of its address.
        Assert.Equal(new[]
        {
            "SDK notification in 86400 s, badge 2: Come back! [Pulvaro]",
            "SDK notifications cancelled (1)",
            "SDK review prompt requested (no store on the desktop)",
            "SDK store page requested: " + DesktopSdkSettings.DefaultStorePage,
            "SDK would open " + DesktopSdkSettings.DefaultStorePage,
        }, log.Lines.Where(l => l.StartsWith("SDK ", StringComparison.Ordinal) && !l.StartsWith("SDK desktop", StringComparison.Ordinal)));
    }

    /// <summary>A system that can open nothing: every well-formed address is told back to the game, as the player knows it.</summary>
    [Theory]
    [InlineData("openUrl", "https://pulvaro.example/other-app", "https://pulvaro.example/other-app")]
    [InlineData("sendEmail", "mailto:help@example.com", "help@example.com")]
    [InlineData("openApplicationMarket", "", DesktopSdkSettings.DefaultStorePage)]
    public void AnAddressTheSystemCannotOpenIsToldToTheGame(string method, string address, string told)
    {
        opener.Failing = true;
        // The argument count differs by method, and the store page takes none: its address comes
        // from the settings, which is why the expected text is the default store page.
        object[] args = method switch
        {
            "sendEmail" => new object[] { address, "Pulvaro feedback", "Hi" },
            "openUrl" => new object[] { address },
            _ => Array.Empty<object>(),
        };
        Sdk.Call(method, args);
        Run(Frame);

        Assert.Empty(opener.Opened);
        // For mail the game is told the bare recipient: mailto: is removed, and neither subject
        // nor body appears.
        Assert.Equal(new[] { "onOpenFailed " + told }, MessageTexts());
        Assert.Contains("ShareManager could not open " + told, log.Lines);
    }

    [Fact]
    public void AMalformedAddressIsRefusedWithoutTellingThePlayerOfIt()
    {
        // The opener is set to fail so that an address which got past the check would come back as
        // an onOpenFailed message. An empty message list therefore shows that the refusal came
        // first.
        opener.Failing = true;
        Sdk.Call("openUrl", "javascript:alert(1)");
        Run(Frame);
        Assert.Empty(MessageTexts());
    }

    [Fact]
    public void AnOpenerThatGivesUpLaterIsToldToTheGameOnTheNextFrame()
    {
        var late = new LateFailingOpener();
        // Built directly because the fixture's Sdk is tied to its own opener. The test therefore
        // ticks this instance by hand, then steps the app once before it looks for the message.
        var sdk = new DesktopSdk(app, Settings, late);
        sdk.Call("openUrl", "https://pulvaro.example/a");
        late.GiveUp("https://pulvaro.example/a");
        sdk.Tick(Frame);
        app.Step(Frame);
        Assert.Equal(new[] { "onOpenFailed https://pulvaro.example/a" }, MessageTexts());
    }

    /// <summary>
    /// Accepts each address at first and reports the failure afterwards, like a system program that
    /// starts and then gives up.
    /// </summary>
    private sealed class LateFailingOpener : IAddressOpener
    {
        private readonly List<string> failed = new();
        public bool Open(string address) => true;
        public void GiveUp(string address) => failed.Add(address);
        public IReadOnlyList<string> TakeLateFailures()
        {
            // The list is copied before it is cleared, so the caller keeps its result and each
            // failure is handed over once.
            var taken = failed.ToList();
            failed.Clear();
            return taken;
        }
    }

    /// <summary>
    /// The answers follow height divided by width. 2048/1536 is about 1.33 and counts as a tablet,
    /// 1280/720 is about 1.78 and does not; 2400/1080 is about 2.22 and counts as a notch screen,
    /// while exactly 2.0 does not. A window wider than tall counts as a tablet.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, false, false)]
    [InlineData(1536, 2048, true, false)]
    [InlineData(1280, 720, true, false)]
    [InlineData(1080, 2400, false, true)]
    [InlineData(1080, 2160, false, false)]
    public void TabletAndNotchFollowTheWindowsShape(int width, int height, bool pad, bool notch)
    {
        _ = Sdk;
        // The size changes after the install, so the answers must come from the window as it is
        // when asked.
        app.Screen.Width = width;
        app.Screen.Height = height;
        Assert.Equal(pad, Utils.Instance.IsPad());
        Assert.Equal(notch, Utils.Instance.IsNotchScreen());
    }

    [Fact]
    public void SettingsOverrideTheShapeAndNameTheVersion()
    {
        // Pad and notch are both forced on, a pair that none of the window shapes above gives, so
        // the answers can only come from the settings.
        Settings = new DesktopSdkSettings { Pad = true, Notch = true, Version = "2.3.1" };
        _ = Sdk;
        Assert.True(Utils.Instance.IsPad());
        Assert.True(Utils.Instance.IsNotchScreen());
        Assert.Equal("2.3.1", Utils.Instance.GetVersion());
    }

    [Fact]
    public void AnUnknownMethodIsReportedAndAnswersNothing()
    {
        // An unknown name must give the plain default of the asked type, 0 or an empty string, and
        // a log line in place of an exception.
        Assert.Equal(0, Ask("isHappy"));
        Assert.Equal("", Sdk.Call<string>("getMood"));
        Assert.Contains("SDK has no method isHappy", log.Lines);
    }

    private Camera AddCamera() => new Node("Main Camera").AddComponent<Camera>();

    [Theory]
    [InlineData("vibrateShort", 0.15f)]
    [InlineData("vibrateLong", 0.4f)]
    public void AVibrationShakesTheCameraForAMoment(string method, float seconds)
    {
        var camera = AddCamera();
        // Six frames pass before the call. Three frames after it the camera must be displaced, and
        // once the given time has also passed the offset must be exactly zero, so a finished shake
        // leaves no drift in the view.
        Run(0.1f);
        Sdk.Call(method);
        Run(0.05f);
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
        Run(seconds);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void ALightVibrationIsGentlerAndDoesNotCutAStrongOneShort()
    {
        Assert.True(VibrationShaker.ForStyle("light").Amplitude < VibrationShaker.Short.Amplitude);
        var camera = AddCamera();
        Sdk.Call("vibrateLong");
        // The light call comes 0.05 s into the long shake, and the check follows 0.2 s later. The
        // camera must still be moving then, 0.25 s after the strong call.
        Run(0.05f);
        Sdk.Call("vibrate", "light");
        Run(0.2f);
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void AVibrationWithoutACameraDoesNothing()
    {
        Sdk.Call("vibrateShort");
        Run(0.5f);
        // Having no camera is a normal state: half a second of frames may log nothing but Info
        // entries.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void VibrationLeavesTheSharedRandomDrawsAlone()
    {
        // The same seed gives the same first draw, so the value is noted and the seed set again.
        // If the shake took even one number from the shared generator, the later draw would differ
        // and seeded game results would change with vibration.
        app.Random.SetSeed(3);
        int expected = app.Random.Range(0, 1000000);
        app.Random.SetSeed(3);
        // A camera is needed for the shake to have something to move; without one the test would
        // prove little.
        AddCamera();
        Sdk.Call("vibrateLong");
        Run(0.3f);
        Assert.Equal(expected, app.Random.Range(0, 1000000));
    }
}
