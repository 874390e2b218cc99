using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Desktop.Sdk;

/// <summary>
/// Opens checked web and mail addresses with the desktop's own program through xdg-open: the
/// address is its one argument and no shell is involved, so no text of it is ever run. xdg-open
/// that cannot start fails at once; one that starts and then ends with an error (no browser or
/// mail program set up) is reported later, from its exit, without holding up the frame.
/// </summary>
internal sealed class XdgAddressOpener : IAddressOpener
{
    private readonly Log log;
    private readonly string program;
    private readonly ConcurrentQueue<string> lateFailures = new();

    /// <param name="program">The opener to run; xdg-open but for tests.</param>
    public XdgAddressOpener(Log log, string program = "xdg-open")
    {
        this.log = log;
        this.program = program;
    }

    public bool Open(string address)
    {
        if (!OpenableAddress.IsOpenable(address))
        {
            log.Warning("SDK refused to open a malformed address");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            process.Exited += (_, _) => Ended(process, address);
            if (!process.Start())
            {
                process.Dispose();
                return false;
            }
            log.Info("SDK opened " + address);
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            log.Warning("SDK cannot open " + address + ": " + ex.Message);
            return false;
        }
    }

    // Runs on a worker thread: only the queue is touched here.
    private void Ended(Process process, string address)
    {
        int code;
        try { code = process.ExitCode; }
        catch (InvalidOperationException) { code = 0; }
        process.Dispose();
        if (code != 0) lateFailures.Enqueue(address);
    }

    public IReadOnlyList<string> TakeLateFailures()
    {
        if (lateFailures.IsEmpty) return Array.Empty<string>();
        var failed = new List<string>();
        while (lateFailures.TryDequeue(out var address))
        {
            log.Warning("SDK could not open " + address + ": " + program + " gave up");
            failed.Add(address);
        }
        return failed;
    }
}
