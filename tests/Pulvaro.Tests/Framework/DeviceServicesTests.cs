/*
 * Exercises the device-facing managers (notifications, sharing, app review, remote config) against
 * a ScriptedBridge, which records each bridge call with its name and arguments and gives scripted
 * answers. xUnit builds a new instance of the class for each test, so every test starts with its
 * own App, log sink and bridge, and Dispose ends the App. A typical test calls a manager through
 * its static Instance and then reads sdk.Calls or the captured log. Traffic the other way, from
 * phone to game, is posted on the bridge and checked after a frame step.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Tests.Framework;

public class DeviceServicesTests : IDisposable
{
    private readonly App app = new();
    private readonly CapturingLogSink log = new();
    private readonly ScriptedBridge sdk;

    public DeviceServicesTests()
    {
        app.Log.AddSink(log);
        sdk = new ScriptedBridge(app);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void EachOperationIsOneCallWithItsArgumentsInOrder()
    {
        NotificationManager.Instance.RegisterNotification();
        NotificationManager.Instance.ScheduleNotification(25920, "tip", "Pulvaro", 1);
        NotificationManager.Instance.UnscheduleNotification();
        ShareManager.Instance.Share("shot.png", "look");
        ShareManager.Instance.OpenMarket();

        // Five manager calls leave only four bridge calls: RegisterNotification adds none, so the
        // recorded list starts with the schedule call.
        Assert.Equal(new[]
        {
            "scheduleNotification(25920, tip, Pulvaro, 1)", "unscheduleNotification()",
            "systemShare(shot.png, look)", "openApplicationMarket()",
        }, sdk.Calls.Select(c => c.ToString()));
        // The strings compared above would look the same for a long or a short, so the boxed
        // argument type is checked separately.
        Assert.IsType<int>(sdk.Calls[0].Args[0]);
        Assert.IsType<int>(sdk.Calls[0].Args[3]);
    }

    [Fact]
    public void ReviewAnswersTrueWhateverTheStoreDoes()
    {
        Assert.True(RateManager.Instance.LaunchAppReview());
        Assert.Equal(1, sdk.Count("launchAppReview"));
    }

    [Theory]
    [InlineData("support@pulvaro.example", "support@pulvaro.example")]
    [InlineData("mailto:help.desk+game@mail.pulvaro.example", "help.desk+game@mail.pulvaro.example")]
    public void WellFormedMailboxIsHandedOver(string address, string handed)
    {
        // A leading "mailto:" is stripped before the bridge sees the address, while dots and a
        // plus tag in the mailbox name pass unchanged.
        ShareManager.Instance.SendEmail(address, "Pulvaro feedback", "Hello");
        Assert.Equal(new object[] { handed, "Pulvaro feedback", "Hello" }, sdk.CallsOf("sendEmail").Single().Args);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("a@b.com?cc=x@y.com")]
    [InlineData("a@b.com&subject=x")]
    [InlineData("a@b.com\r\nBcc: x@y.com")]
    [InlineData("a@b.com\n")]
    [InlineData("mailto:a@b.com\n")]
    [InlineData("a@b.com\u202E")]
    [InlineData("a\u200B@b.com")]
    [InlineData("a@b.com; rm -rf ~")]
    [InlineData("\"quoted\"@b.com")]
    [InlineData("http://pulvaro.example")]
    public void MalformedMailboxIsRefusedAndLogged(string address)
    {
        // The trailing-newline cases matter because a .NET regex "$" also matches just before a
        // final newline, so a pattern anchored that way would let them through. Other cases carry
        // extra mail headers, query parts or invisible characters.
        ShareManager.Instance.SendEmail(address, "t", "b");
        // A refusal has two halves: nothing reaches the bridge, and a warning is left in the log.
        Assert.Equal(0, sdk.Count("sendEmail"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("ShareManager refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://pulvaro.example/promo?id=3", true)]
    [InlineData("http://pulvaro.example", true)]
    [InlineData("HTTPS://PULVARO.EXAMPLE/A", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://pulvaro.example/a b", false)]
    [InlineData("https://pulvaro.example/\n--x", false)]
    [InlineData("https://pulvaro.example/\u202Egpj.exe", false)]
    [InlineData("https://pulvaro.example/\u2066x\u2069", false)]
    [InlineData("https://pul\u200Bvaro.example/", false)]
    [InlineData("pulvaro.example/page", false)]
    [InlineData("mailto:a@b.com", false)]
    [InlineData("", false)]
    public void WebAddressCheck(string address, bool ok) => Assert.Equal(ok, AddressCheck.IsWebAddress(address));

    private sealed class NoticeRecorder : IOpenFailureNotice
    {
        public List<string> Told { get; } = new();
        public void CannotOpen(string address) => Told.Add(address);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APhonesReportOfAnAddressItCouldNotOpenReachesThePlayersNotice(bool linked)
    {
        var notice = new NoticeRecorder();
        // The notice is linked before the receiver is created, because the start-up log line
        // checked at the end reports whether one was there.
        if (linked) app.SetService<IOpenFailureNotice>(notice);
        NativeCallBack.Create();
        sdk.Post("onOpenFailed", "market://details?id=pulvaro");
        // The posted message is looked for only after one frame has been stepped.
        app.Step(1f / 60f);

        Assert.Equal(linked ? new[] { "market://details?id=pulvaro" } : Array.Empty<string>(), notice.Told);
        // The failure is logged in both cases; linking a notice adds to the log line and does not
        // replace it.
        Assert.Contains("ShareManager could not open market://details?id=pulvaro", log.Lines);
        Assert.Equal(!linked, log.Lines.Contains("start-up: no open-failure notice linked"));
    }

    [Fact]
    public void RemoteConfigReadsThroughTheBridge()
    {
        var rc = RemoteConfigManager.Instance;
        Assert.False(rc.IsRemoteConfigReady());
        // A key without a value reads as empty text, so callers need no null check.
        Assert.Equal("", rc.GetRemoteConfig("shop_group"));

        sdk.RemoteConfigReady = true;
        sdk.RemoteConfig["shop_group"] = "b";
        Assert.True(rc.IsRemoteConfigReady());
        Assert.Equal("b", rc.GetRemoteConfig("shop_group"));
    }

    [Fact]
    public void NullTextFromTheBridgeReadsAsEmpty()
    {
        // Overrides the scripted answer with null to show that the manager turns it into empty
        // text.
        sdk.Answers["getRemoteConfig"] = _ => null!;
        Assert.Equal("", RemoteConfigManager.Instance.GetRemoteConfig("shop_group"));
    }
}
