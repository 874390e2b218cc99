using System.Text.RegularExpressions;

namespace Pulvaro.Game.Framework.Native;

/// <summary>
/// Checks addresses before they reach the system: only a plain mailbox (bare or "mailto:") or
/// an absolute http/https address passes. Hosts open a passing address as one argument.
/// </summary>
public static partial class AddressCheck
{
    [GeneratedRegex(@"^[A-Za-z0-9._+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)+$")]
    private static partial Regex Mailbox();

    /// <summary>The bare mailbox of a well-formed address ("a@b.com" or "mailto:a@b.com"), else null.</summary>
    public static string? MailboxOf(string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        const string scheme = "mailto:";
        string bare = address.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? address[scheme.Length..] : address;
        return bare.Length <= 254 && Mailbox().IsMatch(bare) ? bare : null;
    }

    public static bool IsMailAddress(string? address) => MailboxOf(address) != null;

    /// <summary>True for an absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool IsWebAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && !string.IsNullOrEmpty(uri.Host);
    }
}
