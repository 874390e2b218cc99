using System.Text.RegularExpressions;

namespace Pulvaro.Game.Framework.Native;

/// <summary>
/// Checks addresses before they reach the system: only a plain mailbox (bare or "mailto:") or
/// an absolute http/https address passes. Hosts open a passing address as one argument.
/// A mailbox is ASCII letters, digits and "._+-" before the "@", and dot-separated labels of
/// letters, digits and "-" after it, nothing else: no line break (it would start a new mail
/// header), no space, no invisible or direction-changing character.
/// </summary>
public static partial class AddressCheck
{
    // \A and \z, not ^ and $: "$" would also match before a final line break.
    [GeneratedRegex(@"\A[A-Za-z0-9._+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)+\z")]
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

    /// <summary>True for an absolute http or https address with a host and no spaces, control or invisible formatting characters.</summary>
    public static bool IsWebAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Any(IsHidden)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && !string.IsNullOrEmpty(uri.Host);
    }

    // Direction overrides and other formatting characters make an address read other than it goes.
    private static bool IsHidden(char c) =>
        char.IsWhiteSpace(c) || char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format;
}
