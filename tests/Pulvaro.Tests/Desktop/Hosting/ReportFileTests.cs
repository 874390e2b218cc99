/*
 * Runs ReportFile against real files and links in a temporary folder that each test gets for
 * itself, since xUnit builds a new instance per test and disposes it afterwards. Refusal returns
 * null for a path that can be written, or a text with the reason; Write throws an IOException
 * whose message holds that same reason. Write goes through a temp file beside its target, so the
 * tests also look for leftover .tmp files.
 */
using Pulvaro.Desktop.Hosting;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Tests.Desktop.Hosting;

public sealed class ReportFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-reportfile-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Searches below the folder as well, because a report may land in subfolders that Write made.
    /// Names that start with a dot match too, which matters because the temp files have such names.
    /// </summary>
    private string[] Temps() => Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories);

    [Fact]
    public void ANewFileInAFolderStillToBeMadeIsWritten()
    {
        string path = Path.Combine(folder, "a", "b", "report.json");
        // Missing parent folders are no reason to refuse: neither "a" nor "b" exists yet, and
        // Write makes both.
        Assert.Null(ReportFile.Refusal(path));
        ReportFile.Write(path, "{}");
        Assert.Equal("{}", File.ReadAllText(path));
        Assert.Empty(Temps());
    }

    [Fact]
    public void ALinkIsFollowedAndStaysALink()
    {
        string real = Path.Combine(folder, "real.json");
        string link = Path.Combine(folder, "link.json");
        File.WriteAllText(real, "old");
        File.CreateSymbolicLink(link, real);

        ReportFile.Write(link, "new");

        Assert.Equal("new", File.ReadAllText(real));
        // LinkTarget is null for a regular file, so this fails if the new content was moved over
        // the link instead of onto the file it points to.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Empty(Temps());
    }

    /// <summary>
    /// Each row is a path and a part of the expected reason. In the last one the parent of the
    /// report is a regular file, so no folder can be made there.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "folder", "is a folder" },
        { "/dev/null", "not a regular file" },
        { "link-to-folder", "is a folder" },
        { "file-as-folder/report.json", "no folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatIsNotARegularFileIsRefusedAndLeavesNoTempFile(string name, string reason)
    {
        Directory.CreateDirectory(Path.Combine(folder, "folder"));
        File.CreateSymbolicLink(Path.Combine(folder, "link-to-folder"), Path.Combine(folder, "folder"));
        File.WriteAllText(Path.Combine(folder, "file-as-folder"), "");
        // "/dev/null" is used as it stands; the other names are placed under the test's folder.
        string path = Path.IsPathRooted(name) ? name : Path.Combine(folder, name);

        Assert.Contains(reason, ReportFile.Refusal(path));
        var error = Assert.Throws<IOException>(() => ReportFile.Write(path, "{}"));
        Assert.Contains(reason, error.Message);
        Assert.Empty(Temps());
        // Moving a temp file over the device would leave a regular file of two bytes, "{}", so a
        // length of 0 shows it was not replaced.
        Assert.True(File.Exists("/dev/null") && new FileInfo("/dev/null").Length == 0);
    }

    [Fact]
    public void ALinkAtTheTempFilesNameIsNeitherWrittenThroughNorMovedIntoPlace()
    {
        string outside = Path.Combine(folder, "outside.txt");
        string path = Path.Combine(folder, "report.json");
        File.WriteAllText(outside, "not the game's");
        File.WriteAllText(path, "old");
        // This must equal the temp name Write builds from the file name and the process id. With
        // another name the link would not be in the way and nothing would be thrown.
        string temp = Path.Combine(folder, $".report.json.{Environment.ProcessId}.tmp");
        File.CreateSymbolicLink(temp, outside);

        var error = Assert.Throws<FileRefusedException>(() => ReportFile.Write(path, "{}"));

        Assert.Equal(FileRefusal.Exists, error.Reason);
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        // The link is not the game's: it stays where it was found.
        Assert.NotNull(new FileInfo(temp).LinkTarget);
    }
}
