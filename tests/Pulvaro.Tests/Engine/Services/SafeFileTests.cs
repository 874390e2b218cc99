/*
 * Runs SafeFile against real files, links, pipes and folders in a temporary folder made for each
 * test and deleted afterwards. Refusals are compared as values: the Refusal helper runs one open
 * and returns the reason it was refused, or null if it went through. Odd files come from OddFiles,
 * whose bounded wait turns a blocked open into a failed test.
 */
using Pulvaro.Engine.Storage;

namespace Pulvaro.Tests.Engine.Services;

/// <summary>The one opener every outside file goes through, on a real folder: what it reads, writes and refuses.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-safe-file-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string PathOf(string name) => Path.Combine(folder, name);

    [Theory]
    [MemberData(nameof(OddFiles.NotRegular), MemberType = typeof(OddFiles))]
    public void WhatIsNotARegularFileIsRefusedAtOnceByEveryWayIn(string kind)
    {
        string path = PathOf("x");
        OddFiles.Make(kind, path);

        // The order of these four calls must match the order of the expected arrays below.
        // OpenExisting may return null, hence the null-conditional Dispose.
        var refusals = OddFiles.Bounded(() => new[]
        {
            Refusal(() => SafeFile.ReadAtMost(path, 1000)),
            Refusal(() => SafeFile.OpenAppend(path).Dispose()),
            Refusal(() => SafeFile.OpenExisting(path, FileAccess.ReadWrite)?.Dispose()),
            Refusal(() => SafeFile.CreateOrEmpty(path).Dispose()),
        }, $"opening a {kind}");

        // A link is refused as a link where links are not followed, and as what it points to where they are.
        var expected = kind is "zero" or "full"
            ? new FileRefusal?[] { FileRefusal.NotRegular, FileRefusal.Link, FileRefusal.Link, FileRefusal.NotRegular }
            : new FileRefusal?[] { FileRefusal.NotRegular, FileRefusal.NotRegular, FileRefusal.NotRegular, FileRefusal.NotRegular };
        Assert.Equal(expected, refusals);
        // CreateNew gives the same answer for each kind, since the name is taken whatever stands
        // there. It also shows that the four refusals above left the thing in place.
        Assert.Equal(FileRefusal.Exists, Refusal(() => SafeFile.CreateNew(path).Dispose()));
    }

    /// <summary>
    /// Catches only FileRefusedException, so another error still fails the test. The action
    /// disposes what it opens, or the handle would outlive the check.
    /// </summary>
    private static FileRefusal? Refusal(Action open)
    {
        try
        {
            open();
            return null;
        }
        catch (FileRefusedException ex) { return ex.Reason; }
    }

    [Fact]
    public void ALinkToAFileIsReadButNeverWrittenThrough()
    {
        string target = PathOf("target");
        File.WriteAllText(target, "theirs\n");
        string link = PathOf("link");
        File.CreateSymbolicLink(link, target);

        // Reading follows the link to its target; the opens below that could change a file refuse
        // the link itself.
        Assert.Equal("theirs\n"u8.ToArray(), SafeFile.ReadAtMost(link, 100));
        Assert.Equal(FileRefusal.Link, Refusal(() => SafeFile.OpenAppend(link).Dispose()));
        Assert.Equal(FileRefusal.Link, Refusal(() => SafeFile.OpenExisting(link, FileAccess.ReadWrite)?.Dispose()));
        Assert.Equal(FileRefusal.Exists, Refusal(() => SafeFile.CreateNew(link).Dispose()));
        // A dangling link is no way to make a file somewhere else either.
        string dangling = PathOf("dangling");
        File.CreateSymbolicLink(dangling, PathOf("elsewhere"));
        // Only the fact of a refusal is checked here, not its reason; what matters is that
        // "elsewhere" does not come into being.
        Assert.NotNull(Refusal(() => SafeFile.OpenAppend(dangling).Dispose()));
        Assert.NotNull(Refusal(() => SafeFile.CreateNew(dangling).Dispose()));
        Assert.False(File.Exists(PathOf("elsewhere")));
        Assert.Equal("theirs\n", File.ReadAllText(target));
    }

    /// <summary>
    /// The limit is inclusive: 10 bytes pass a limit of 10 and 11 do not. An empty file under a
    /// limit of 0 reads as an empty array, not as null.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(10_000, 9_999, false)]
    public void ReadsAreBoundedByTheLimit(int size, int limit, bool read)
    {
        string path = PathOf("f");
        // The cast keeps the low eight bits, so larger files repeat the values 0 to 255.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        if (read) Assert.Equal(bytes, SafeFile.ReadAtMost(path, limit));
        else Assert.Equal(FileRefusal.TooLarge, Refusal(() => SafeFile.ReadAtMost(path, limit)));
    }

    [Fact]
    public void AMissingFileReadsAsNoneAndAppendingMakesIt()
    {
        string path = PathOf("new");
        // A missing file gives null from both calls rather than a refusal, and neither creates it.
        Assert.Null(SafeFile.ReadAtMost(path, 10));
        Assert.Null(SafeFile.OpenExisting(path, FileAccess.ReadWrite));
        // Each stream is closed before the next open, so the second line landing after the first
        // shows that OpenAppend keeps what is there.
        using (var file = SafeFile.OpenAppend(path)) file.Write("a\n"u8);
        using (var file = SafeFile.OpenAppend(path)) file.Write("b\n"u8);
        Assert.Equal("a\nb\n", File.ReadAllText(path));
        // The four bytes written above must be gone, leaving only "c".
        using (var file = SafeFile.CreateOrEmpty(path)) file.Write("c"u8);
        Assert.Equal("c", File.ReadAllText(path));
    }
}
