/*
 * Checks Screenshot: which folder it picks, and how SaveNew finds a free name there and writes the
 * bytes it is given. SaveNew tries numbered names for the time taken until one has nothing at it,
 * and returns the path it wrote. All saves use the same fixed time, so names collide on purpose
 * and the expected ones can be spelled out.
 */
using Pulvaro.Desktop.Hosting;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>The screenshot key's pictures: where they go, how they are named, and that none is written over another or through a link.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("pulvaro-shots-").FullName;
    private static readonly DateTime Taken = new(2027, 1, 2, 16, 45, 3);
    /// <summary>
    /// Only begins like a PNG. SaveNew stores bytes without decoding them, so any content that can
    /// be compared afterwards will do.
    /// </summary>
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    public void Dispose() => Directory.Delete(root, true);

    [Theory]
    [InlineData("/data/pics", "/home/pat", "/data/pics/Pulvaro")]
    // A relative XDG folder is not one: the home's Pictures folder.
    [InlineData("pics", "/home/pat", "/home/pat/Pictures/Pulvaro")]
    [InlineData("", "/home/pat", "/home/pat/Pictures/Pulvaro")]
    [InlineData(null, "/home/pat", "/home/pat/Pictures/Pulvaro")]
    public void PicturesGoToTheXdgPicturesFolderElseTheHomesPictures(string? xdg, string home, string expected)
    {
        // The first argument counts only when it is an absolute path; a relative, empty or null
        // one falls back to the home, and "Pulvaro" is added in either case.
        Assert.Equal(expected, Screenshot.PicturesFolder(xdg, home));
    }

    [Fact]
    public void TheFolderIsMadeAndPicturesOfOneSecondGetNamesOfTheirOwn()
    {
        // Neither level exists yet, so SaveNew has to make "Pictures" and then "Pulvaro".
        string folder = Path.Combine(root, "Pictures", "Pulvaro");

        string first = Screenshot.SaveNew(folder, Taken, Picture);
        // The same second again: the plain name is taken, so the second picture gets "-2" before
        // its extension.
        string second = Screenshot.SaveNew(folder, Taken, [9, 9]);

        Assert.Equal(Path.Combine(folder, "Pulvaro_2027-01-02_16-45-03.png"), first);
        Assert.Equal(Path.Combine(folder, "Pulvaro_2027-01-02_16-45-03-2.png"), second);
        Assert.Equal(Picture, File.ReadAllBytes(first));
        Assert.Equal([9, 9], File.ReadAllBytes(second));
    }

    [Fact]
    public void ALinkWithAPicturesNameIsNeitherFollowedNorReplaced()
    {
        string outside = Path.Combine(root, "outside.txt");
        string dangling = Path.Combine(root, "made-through-link");
        File.WriteAllText(outside, "keep");
        string name = Path.Combine(root, Screenshot.FileName(Taken, 1));
        File.CreateSymbolicLink(name, outside);
        // This link points at nothing. A check that follows links would take the name for free,
        // and writing there would create the target; the name has to count as taken, which leaves
        // number 3.
        File.CreateSymbolicLink(Path.Combine(root, Screenshot.FileName(Taken, 2)), dangling);

        string saved = Screenshot.SaveNew(root, Taken, Picture);

        Assert.Equal(Path.Combine(root, Screenshot.FileName(Taken, 3)), saved);
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.False(File.Exists(dangling));
        Assert.Equal(Picture, File.ReadAllBytes(saved));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsAnErrorToTell()
    {
        string blocker = Path.Combine(root, "a-file");
        File.WriteAllText(blocker, "");

        // ThrowsAny also accepts types derived from IOException, so the test does not depend on
        // which one the system's error becomes.
        Assert.ThrowsAny<IOException>(() => Screenshot.SaveNew(Path.Combine(blocker, "Pulvaro"), Taken, Picture));
    }
}
