using System.Globalization;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The phone's device services on the desktop: scheduled notifications are kept and logged
/// (none ever fires), sharing and the review prompt are logged, the store page and other web
/// pages open in the browser, and an e-mail opens the system's mail program with a checked
/// "mailto:" address. A well-formed address the system cannot open is told to the game as the
/// message "onOpenFailed" with the address the player would know (the mailbox of a mail).
/// </summary>
public sealed class DeviceServicesRecorder
{
    public const string OpenFailedMessage = "onOpenFailed";

    private readonly Log log;
    private readonly IAddressOpener opener;
    private readonly MessageTimeline? messages;
    private readonly string storePage;

    public DeviceServicesRecorder(Log log, IAddressOpener opener, MessageTimeline? messages = null, string storePage = DesktopSdkSettings.DefaultStorePage)
    {
        this.log = log;
        this.opener = opener;
        this.messages = messages;
        this.storePage = storePage;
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

    /// <summary>The desktop has no store: the game's page on the web stands for it.</summary>
    public bool OpenApplicationMarket()
    {
        log.Info("SDK store page requested: " + storePage);
        return Handed(storePage);
    }

    /// <summary>Opens a web page (another app's store page) in the browser, only for an http/https address.</summary>
    public bool OpenUrl(string address)
    {
        if (!AddressCheck.IsWebAddress(address))
        {
            log.Warning("SDK refused to open an address that is not http/https");
            return false;
        }
        log.Info("SDK open page " + address);
        return Handed(address);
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
        return Handed(mailTo);
    }

    /// <summary>Hands a checked address to the opener; a failure is told to the game.</summary>
    private bool Handed(string address)
    {
        if (opener.Open(address)) return true;
        Failed(address);
        return false;
    }

    /// <summary>Tells the game of addresses the system gave up on after they were handed over.</summary>
    public void ReportLateFailures()
    {
        foreach (var address in opener.TakeLateFailures()) Failed(address);
    }

    private void Failed(string address) => messages?.Send(OpenFailedMessage, Shown(address));

    /// <summary>What the player reads of an address: a mail's mailbox without its subject and body, a page as it is.</summary>
    public static string Shown(string address)
    {
        if (!OpenableAddress.IsMailTo(address)) return address;
        int query = address.IndexOf('?');
        return AddressCheck.MailboxOf(query < 0 ? address : address[..query]) ?? address;
    }
}
