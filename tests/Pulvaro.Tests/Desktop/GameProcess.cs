using System.Diagnostics;

namespace Pulvaro.Tests.Desktop;

/// <summary>The built game started as a child process, its output drained so it never blocks on a full pipe.</summary>
public static class GameProcess
{
    public static Process Start(params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Pulvaro.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
