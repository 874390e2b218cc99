namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The only addresses the desktop hands to the system: an absolute http/https address, or a
/// "mailto:" address of one plain mailbox whose subject and body are percent-encoded.
/// </summary>
public static class OpenableAddress
{
    private const string MailScheme = "mailto:";

    public static bool IsOpenable(string? address) => AddressCheck.IsWebAddress(address) || IsMailTo(address);

    /// <summary>"mailto:" + one mailbox, optionally followed by a query free of spaces and control characters.</summary>
    public static bool IsMailTo(string? address)
    {
        if (address == null || !address.StartsWith(MailScheme, StringComparison.OrdinalIgnoreCase)) return false;
        int query = address.IndexOf('?');
        string mailbox = query < 0 ? address : address[..query];
        if (AddressCheck.MailboxOf(mailbox) == null) return false;
        return query < 0 || address[query..].All(c => c > ' ' && c < 127);
    }

    /// <summary>
    /// A "mailto:" address for a mail to <paramref name="address"/> (bare or "mailto:"), or null
    /// when it is not one plain mailbox. Subject and body are percent-encoded, so no text of
    /// theirs can add recipients or headers.
    /// </summary>
    public static string? MailTo(string address, string subject, string body)
    {
        var mailbox = AddressCheck.MailboxOf(address);
        if (mailbox == null) return null;
        return MailScheme + mailbox + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
    }
}
