using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// Opens nothing and logs what would have been opened: for runs without a desktop, and tests.
/// A test sets <see cref="Failing"/> to play a system that cannot open anything.
/// </summary>
public sealed class LoggingAddressOpener : IAddressOpener
{
    private readonly Log log;

    public LoggingAddressOpener(Log log) => this.log = log;

    public List<string> Opened { get; } = new();

    /// <summary>When set, every well-formed address fails as if no program could take it.</summary>
    public bool Failing { get; set; }

    public bool Open(string address)
    {
        if (!OpenableAddress.IsOpenable(address))
        {
            log.Warning("SDK refused to open a malformed address");
            return false;
        }
        if (Failing)
        {
            log.Warning("SDK cannot open " + address + ": no program takes it");
            return false;
        }
        Opened.Add(address);
        log.Info("SDK would open " + address);
        return true;
    }
}
