namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// Hands a web or mail address to the system (the desktop's browser or mail program). Set
/// as an app service by the host; callers pass only addresses that <see cref="OpenableAddress"/>
/// accepts, and implementations check again. The stand-in SDK tells the game of every address
/// that could not be opened, at once or later, so the player hears of it.
/// </summary>
public interface IAddressOpener
{
    /// <summary>True when the address was handed over; false when it was refused or nothing could take it.</summary>
    bool Open(string address);

    /// <summary>
    /// Addresses handed over earlier that the system then failed to open, since the last call;
    /// asked once a frame on the main thread.
    /// </summary>
    IReadOnlyList<string> TakeLateFailures() => Array.Empty<string>();
}
