/*
 * Puts files of various kinds into a temporary folder and loads them with LevelFileSource.Load.
 * OneProblem serves the refused ones: it expects no level and exactly one line that begins with
 * the path. The accepted case calls Load directly.
 */
using Pulvaro.Game.Run.Level;
using Pulvaro.Tests.Engine.Services;

namespace Pulvaro.Tests.Run.Level;

/// <summary>A level file on disk is read only when it is a regular file of UTF-8 text within the bound; anything else is one line naming it.</summary>
public sealed class LevelFileSourceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-level-source-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string OneProblem(string path)
    {
        // The lambda gives the problem list when no level was loaded and null when one was, so the
        // variable holds problems, and the null check below fails if the file was accepted.
        var plan = OddFiles.Bounded(() => LevelFileSource.Load(path, new LevelItemRegistry(), out var problems) is null ? problems : null, "reading " + path);
        Assert.NotNull(plan);
        string line = Assert.Single(plan!);
        Assert.StartsWith($"Level file {path}: ", line);
        return line;
    }

    [Theory]
    [MemberData(nameof(OddFiles.NotRegular), MemberType = typeof(OddFiles))]
    public void SomethingElseUnderTheNameIsNeverRead(string kind)
    {
        string path = Path.Combine(folder, "odd.json");
        OddFiles.Make(kind, path);
        Assert.Contains("not a regular file", OneProblem(path));
    }

    [Fact]
    public void AMissingFileIsSaidToBeMissing() =>
        Assert.EndsWith("there is no such file", OneProblem(Path.Combine(folder, "none.json")));

    [Fact]
    public void BytesThatAreNotUtf8AreRefused()
    {
        string path = Path.Combine(folder, "latin.json");
        // The braces are plain ASCII; 0xE9 opens a three-byte sequence that 0xFF cannot continue,
        // so decoding must fail between them.
        File.WriteAllBytes(path, new byte[] { (byte)'{', 0xE9, 0xFF, (byte)'}' });
        Assert.EndsWith("not UTF-8 text", OneProblem(path));
    }

    [Fact]
    public void AFileLargerThanAnyLevelIsRefusedWithoutReadingItAll()
    {
        string path = Path.Combine(folder, "huge.json");
        // SetLength gives the file its size without the test writing any content, one byte over
        // the bound. The using closes it before it is loaded.
        using (var f = File.Create(path)) f.SetLength(LevelFileSource.MaxBytes + 1);
        Assert.Contains("more than the", OneProblem(path));
    }

    [Fact]
    public void ALevelWithAByteOrderMarkReads()
    {
        string path = Path.Combine(folder, "marked.json");
        // This encoding puts the three mark bytes before the opening brace, where a JSON parser
        // would reject them unless the loader skips them.
        File.WriteAllText(path, """{ "path": [ { "length": 60 } ] }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var plan = LevelFileSource.Load(path, new LevelItemRegistry(), out var problems);

        Assert.Empty(problems);
        Assert.Equal(path, plan!.File.Source);
    }
}
