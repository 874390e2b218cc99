using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Native;

/// <summary>Sharing, e-mail and the app's store page.</summary>
public sealed class ShareManager : SceneSingleton<ShareManager>
{
    public void Share(string fileName, string message) =>
        AndroidUtils.Instance.CallStatic("systemShare", fileName, message);

    /// <summary>
    /// Hands a mail to the system. The address (bare or as a "mailto:" address) must be one plain
    /// mailbox; anything else is logged and not passed on, so no text can add recipients or headers.
    /// </summary>
    public void SendEmail(string address, string title, string body)
    {
        var mailbox = AddressCheck.MailboxOf(address);
        if (mailbox == null)
        {
            App.Log.Warning("ShareManager refused e-mail address: " + address);
            return;
        }
        AndroidUtils.Instance.CallStatic("sendEmail", mailbox, title, body);
    }

    /// <summary>
    /// Opens a web page with the system (another app's store page). Only an absolute http/https
    /// address is passed on; anything else is logged and dropped.
    /// </summary>
    public void OpenUrl(string url)
    {
        if (!AddressCheck.IsWebAddress(url))
        {
            App.Log.Warning("ShareManager refused to open an address that is not http/https");
            return;
        }
        AndroidUtils.Instance.CallStatic("openUrl", url);
    }

    /// <summary>Opens this app's own page in the store.</summary>
    public void OpenMarket() => AndroidUtils.Instance.CallStatic("openApplicationMarket");

    /// <summary>
    /// The phone could not open an address the game handed it (no browser, store or mail app
    /// took it): the player is told, with the address, so they can open it themselves.
    /// </summary>
    public void OnOpenFailed(string address)
    {
        App.Log.Warning("ShareManager could not open " + address);
        if (App.GetService<IOpenFailureNotice>() is { } notice) notice.CannotOpen(address);
        else App.Log.Info("start-up: no open-failure notice linked");
    }
}
