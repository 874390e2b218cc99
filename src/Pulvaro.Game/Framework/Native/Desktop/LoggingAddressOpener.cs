using Pulvaro.Engine;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>Opens nothing and logs what would have been opened: for runs without a desktop, and tests.</summary>
public sealed class LoggingAddressOpener : IAddressOpener
{
    private readonly Log log;

    public LoggingAddressOpener(Log log) => this.log = log;

    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        if (!OpenableAddress.IsOpenable(address))
        {
            log.Warning("SDK refused to open a malformed address");
            return false;
        }
        Opened.Add(address);
        log.Info("SDK would open " + address);
        return true;
    }
}
