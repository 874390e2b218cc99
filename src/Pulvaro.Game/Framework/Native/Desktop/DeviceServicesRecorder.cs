using System.Globalization;
using Pulvaro.Engine;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The phone's device services on the desktop: scheduled notifications are kept and logged
/// (none ever fires), sharing, the review prompt and the store page are logged, and an e-mail
/// opens the system's mail program with a checked "mailto:" address.
/// </summary>
public sealed class DeviceServicesRecorder
{
    private readonly Log log;
    private readonly IAddressOpener opener;

    public DeviceServicesRecorder(Log log, IAddressOpener opener)
    {
        this.log = log;
        this.opener = opener;
    }

    public readonly record struct Notification(int Seconds, string Alert, string Action, int Badge);

    public List<Notification> Scheduled { get; } = new();

    public void ScheduleNotification(int seconds, string alert, string action, int badge)
    {
        Scheduled.Add(new Notification(seconds, alert, action, badge));
        log.Info("SDK notification in " + seconds.ToString(CultureInfo.InvariantCulture) + " s, badge " +
                 badge.ToString(CultureInfo.InvariantCulture) + ": " + alert + " [" + action + "]");
    }

    public void UnscheduleNotifications()
    {
        log.Info("SDK notifications cancelled (" + Scheduled.Count.ToString(CultureInfo.InvariantCulture) + ")");
        Scheduled.Clear();
    }

    public void Share(string fileName, string message) => log.Info("SDK share: " + message + " (file: " + fileName + ")");

    public void LaunchAppReview() => log.Info("SDK review prompt requested (no store on the desktop)");

    public void OpenApplicationMarket() => log.Info("SDK store page requested (no store on the desktop)");

    /// <summary>Opens a web page (another app's store page) in the browser, only for an http/https address.</summary>
    public bool OpenUrl(string address)
    {
        if (!AddressCheck.IsWebAddress(address))
        {
            log.Warning("SDK refused to open an address that is not http/https");
            return false;
        }
        log.Info("SDK open page " + address);
        return opener.Open(address);
    }

    /// <summary>Opens the mail program, only for one well-formed mailbox.</summary>
    public bool SendEmail(string address, string title, string body)
    {
        var mailTo = OpenableAddress.MailTo(address, title, body);
        if (mailTo == null)
        {
            log.Warning("SDK refused e-mail address: " + address);
            return false;
        }
        log.Info("SDK e-mail to " + AddressCheck.MailboxOf(address) + ": " + title);
        return opener.Open(mailTo);
    }
}
