namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// Hands a web or mail address to the system (the desktop's browser or mail program). Set
/// as an app service by the host; callers pass only addresses that <see cref="OpenableAddress"/>
/// accepts, and implementations check again.
/// </summary>
public interface IAddressOpener
{
    /// <summary>True when the address was handed over.</summary>
    bool Open(string address);
}
