/*
 * Asks for three kinds of link through the screens that offer them and checks what the player is
 * told when opening fails and when it works. Ask drives the launched game by finger or handler,
 * and the harness's logging opener either refuses the address or records it. Links feeds the same
 * cases to both tests, pairing each link's name with the address that must turn up.
 */
using Pulvaro.Game.Framework.Cross;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Screens.Dialogs;

/// <summary>A link the system cannot open (contact mail, the store page, another app's page) is told to the player with its address.</summary>
public sealed class OpenFailureTests : IDisposable
{
    private const string OtherApp = "https://pulvaro.example/hoop-star";
    private readonly GameHarness h = new GameHarness().LaunchToGame();

    public void Dispose() => h.Dispose();

    private LoggingAddressOpener Opener => (LoggingAddressOpener)h.Sdk!.Opener;

    /// <summary>Where the player asks for a link, and the address the notice must name.</summary>
    public static TheoryData<string, string> Links() => new()
    {
        { "contact", AppConstant.FeedBackEmail },
        { "rate", DesktopSdkSettings.DefaultStorePage },
        { "cross", OtherApp },
    };

    private void Ask(string link)
    {
        switch (link)
        {
            case "contact":
                SettingComponent.CreateAndPop();
                h.Finger.Tap("Contact");
                break;
            case "rate":
                h.Finger.Tap(PulvaroRateComponent.CreateAndPop()!, "Star5");
                break;
            case "cross":
                // The entrance may be inactive here, hence includeInactive. Its item is filled in
                // by hand and marked loaded, so the click handler has an address to open.
                var entrance = h.View.ndCross!.GetComponentInChildren<CrossProm>(includeInactive: true)!;
                entrance.crossItem = new CrossLocalItem { loaded = true, url = OtherApp, name = "Hoop Star" };
                entrance.OnAdsClicked();
                break;
        }
        h.Step(2);
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void ALinkThatFailsToOpenBringsANoticeWithItsAddress(string link, string address)
    {
        // Set before Ask, because the opening is attempted inside it.
        Opener.Failing = true;
        Ask(link);

        var notice = h.Dialog<NoticeComponent>() ?? throw new Xunit.Sdk.XunitException("no notice; " + h.Describe());
        Assert.Contains(address, notice.lbInfo!.Text, StringComparison.Ordinal);
        h.Finger.Tap(notice, "Ok");
        Assert.True(notice.IsClosed);
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void ALinkThatOpensBringsNoNotice(string link, string address)
    {
        Ask(link);
        // A substring match, so the opened address may carry more than the expected text around
        // it.
        Assert.Contains(Opener.Opened, a => a.Contains(address, StringComparison.Ordinal));
        Assert.Null(h.Dialog<NoticeComponent>());
    }
}
