using System.ComponentModel;
using System.Diagnostics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Desktop.Sdk;

/// <summary>
/// Opens checked web and mail addresses with the desktop's own program through xdg-open: the
/// address is its one argument and no shell is involved, so no text of it is ever run.
/// </summary>
internal sealed class XdgAddressOpener : IAddressOpener
{
    private readonly Log log;

    public XdgAddressOpener(Log log) => this.log = log;

    public bool Open(string address)
    {
        if (!OpenableAddress.IsOpenable(address))
        {
            log.Warning("SDK refused to open a malformed address");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            log.Info("SDK opened " + address);
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            log.Warning("SDK cannot open " + address + ": " + ex.Message);
            return false;
        }
    }
}
