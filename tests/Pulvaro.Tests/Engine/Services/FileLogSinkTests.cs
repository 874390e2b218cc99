/*
 * Checks that FileLogSink rotates at its size cap, refuses to write through anything but a regular
 * file, and reports a problem once instead of throwing. Each test writes entries through a sink in
 * its own temporary folder. The sink is disposed before the files are read, so what is compared is
 * the finished log.
 */
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine.Services;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-log-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string LogPath => Path.Combine(folder, "pulvaro.log");

    [Fact]
    public void TheLogRotatesAtItsCapKeepingOneOldCopy()
    {
        // 500 lines of at least 8 characters exceed 4000 bytes, more than two files of 2000 can
        // hold, so the log rotates more than once and the oldest lines go.
        using (var sink = new FileLogSink(LogPath, maxBytes: 2000))
            for (int i = 0; i < 500; i++) sink.Write(new LogEntry(LogLevel.Info, $"line {i:000}"));

        Assert.Equal(new[] { "pulvaro.log", "pulvaro.log.1" }, Directory.GetFiles(folder).Select(Path.GetFileName).OrderBy(n => n));
        Assert.InRange(new FileInfo(LogPath).Length, 1, 2000);
        Assert.InRange(new FileInfo(FileLogSink.OldCopyPath(LogPath)).Length, 1, 2000);
        string[] recent = File.ReadAllLines(LogPath);
        string[] older = File.ReadAllLines(FileLogSink.OldCopyPath(LogPath));
        Assert.EndsWith("line 499", recent[^1]);
        // No line is lost between the two parts.
        int lastOld = int.Parse(older[^1][^3..]);
        // Numbers are padded to three digits, so the last three characters parse as one. If the
        // old copy ends at 350, the log must start at 351.
        int firstNew = int.Parse(recent[0][^3..]);
        Assert.Equal(lastOld + 1, firstNew);
    }

    [Fact]
    public void ALogAlreadyOverItsCapIsRotatedWhenOpened()
    {
        File.WriteAllText(LogPath, new string('x', 3000));
        using (var sink = new FileLogSink(LogPath, maxBytes: 2000))
            sink.Write(new LogEntry(LogLevel.Warning, "fresh"));

        Assert.Single(File.ReadAllLines(LogPath));
        // The oversized file is moved whole: the old copy keeps its 3000 bytes, above the cap.
        Assert.Equal(3000, new FileInfo(FileLogSink.OldCopyPath(LogPath)).Length);
    }

    public static TheoryData<string> Unwritable => new() { "fifo", "zero", "full", "folder", "link" };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void ALogNameThatIsNotARegularFileIsToldOnceAndNothingIsWrittenThroughIt(string kind)
    {
        string other = Path.Combine(folder, "someone-elses.txt");
        File.WriteAllText(other, "not yours");
        // The link leads to a regular file, so a sink that followed it would change the text
        // checked at the end.
        if (kind == "link") File.CreateSymbolicLink(LogPath, other);
        else OddFiles.Make(kind, LogPath);
        var told = new List<string>();

        // Opening a fifo for writing can block until a reader comes, so the work runs inside
        // Bounded.
        OddFiles.Bounded(() =>
        {
            using var sink = new FileLogSink(LogPath, onProblem: told.Add);
            for (int i = 0; i < 3; i++) sink.Write(new LogEntry(LogLevel.Info, "line"));
        }, $"a log that is a {kind}");

        Assert.Contains(LogPath, Assert.Single(told));
        Assert.Equal("not yours", File.ReadAllText(other));
    }

    [Fact]
    public void AFullDiskIsToldOnceAndClosingTheLogDoesNotThrow()
    {
        using var disk = TinyDisk.TryMount();
        // Where no small disk can be mounted the test ends here and passes without checking.
        if (disk == null) return;
        string path = Path.Combine(disk.Folder, "pulvaro.log");
        var told = new List<string>();
        var sink = new FileLogSink(path, onProblem: told.Add);
        sink.Write(new LogEntry(LogLevel.Info, "before"));
        disk.Fill();

        for (int i = 0; i < 50; i++) sink.Write(new LogEntry(LogLevel.Info, new string('x', 1000)));
        // Disposed by hand, not with using, so Problem and the file can be checked after closing.
        sink.Dispose();

        Assert.Single(told);
        Assert.NotNull(sink.Problem);
        Assert.EndsWith("before", File.ReadAllLines(path)[0]);
    }
}
