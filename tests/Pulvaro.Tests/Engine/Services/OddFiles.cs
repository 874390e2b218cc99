using System.Diagnostics;

namespace Pulvaro.Tests.Engine.Services;

/// <summary>
/// Things a real folder can hold under a file's name besides a file: a pipe (made with mkfifo), a
/// link to a device or to another file, a folder; a tiny disk that fills up; and a bounded wait,
/// so a hang fails its test instead of stopping the suite.
/// </summary>
internal static class OddFiles
{
    /// <summary>What stands under the name: "fifo", "zero" (a link to /dev/zero), "full" (to /dev/full), "folder".</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "full": File.CreateSymbolicLink(path, "/dev/full"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string> NotRegular => new() { "fifo", "zero", "full", "folder" };

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own (with the test's app current there too);
    /// a generous minute without an answer fails as a hang.
    /// </summary>
    public static T Bounded<T>(Func<T> work, string what)
    {
        var app = Pulvaro.Engine.Core.App.Current;
        var task = Task.Factory.StartNew(() =>
        {
            app?.MakeCurrent();
            return work();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), $"{what} hung");
        return task.Result;
    }

    public static void Bounded(Action work, string what) => Bounded(() => { work(); return 0; }, what);
}

/// <summary>
/// A 64 KB tmpfs mounted for one test, where a full disk and a read-only folder are real. Null
/// from <see cref="TryMount"/> where mounting is not allowed; such a test then has nothing to check.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private TinyDisk(string folder) => Folder = folder;

    public string Folder { get; }

    public static TinyDisk? TryMount()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string folder = Directory.CreateTempSubdirectory("pulvaro-tiny-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder)) return new TinyDisk(folder);
        Directory.Delete(folder);
        return null;
    }

    /// <summary>Fills what is left of the disk with one file (removed by <see cref="Free"/>).</summary>
    public void Fill()
    {
        try
        {
            using var filler = new FileStream(FillerPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException) { }
    }

    public void Free() => File.Delete(FillerPath);

    public void ReadOnly(bool on) => Assert.True(Run("mount", "-o", on ? "remount,ro" : "remount,rw", Folder), "remount");

    private string FillerPath => Path.Combine(Folder, "filler");

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
