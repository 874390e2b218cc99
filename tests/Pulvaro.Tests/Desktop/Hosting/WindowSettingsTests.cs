/*
 * Covers WindowSettings, which saves and loads the window's place in a profile folder, and
 * WindowPlacement.ForLaunch, which turns those settings, the launch options and the profile claim
 * into an opening size. Load returns null when it has nothing usable, and Save returns false when
 * it could not write; neither throws in these cases. Everything is logged to one captured log, so
 * the tests can count warnings: none when all is well or the file is absent, one for a file or
 * folder that cannot be used.
 */
using System.Diagnostics;
using Pulvaro.Desktop.Hosting;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Tests.Desktop.Hosting;

/// <summary>The window's remembered place and full screen: written whole, read back the same, and a file that cannot be used ignored with one warning.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pulvaro-window-").FullName;
    private readonly Log log = new();
    private readonly CapturingLogSink lines = new();

    /// <summary>
    /// The sink must be attached before a test runs, or its warnings would be missed. xUnit makes a
    /// new instance per test, so the entries belong to that test alone.
    /// </summary>
    public WindowSettingsTests() => log.AddSink(lines);

    public void Dispose() => Directory.Delete(folder, true);

    private string SettingsPath => WindowSettings.PathIn(folder);

    [Theory]
    [InlineData(120, 40, 540, 960, false)]
    // Full screen keeps the window it came from; a screen left of the first has negative places.
    [InlineData(-1600, 200, 720, 1280, true)]
    [InlineData(0, 0, WindowSettings.MinWidth, WindowSettings.MinHeight, false)]
    public void SettingsComeBackAsTheyWereWrittenAndNothingElseIsLeftInTheFolder(int x, int y, int width, int height, bool fullscreen)
    {
        var settings = new WindowSettings(x, y, width, height, fullscreen);
        Assert.True(settings.Save(folder, log));

        Assert.Equal(settings, WindowSettings.Load(folder, log));
        // Lists the whole folder, so a temp file left behind by Save would fail here.
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void ALaterSaveReplacesTheEarlierOne()
    {
        new WindowSettings(10, 10, 400, 700, false).Save(folder, log);
        new WindowSettings(10, 10, 400, 700, true).Save(folder, log);

        // Only the full screen flag differs between the two saves, so true can come only from the
        // second.
        Assert.True(WindowSettings.Load(folder, log)!.Fullscreen);
    }

    [Fact]
    public void NumbersOutsideWhatIsReadAreBoundedBeforeTheyAreWritten()
    {
        // Three numbers are out of range: -100000 becomes -MaxExtent, the width 20 becomes
        // MinWidth and the height 100000 becomes MaxExtent, while 5 stays. Without this Save could
        // write a file that Load then refuses.
        new WindowSettings(-100000, 5, 20, 100000, false).Save(folder, log);

        var read = WindowSettings.Load(folder, log);

        Assert.Equal(new WindowSettings(-WindowSettings.MaxExtent, 5, WindowSettings.MinWidth, WindowSettings.MaxExtent, false), read);
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void NoFileIsNoSettingsAndNoWarning()
    {
        Assert.Null(WindowSettings.Load(folder, log));
        Assert.Empty(lines.Entries);
    }

    /// <summary>
    /// Each row is a label and the file's content. A missing field, a number given as text, a
    /// fraction and a value out of range each spoil the whole file; nothing is filled in or bounded
    /// on reading. The last row is two bytes over the size limit, the spaces plus the two braces.
    /// </summary>
    public static TheoryData<string, string> Unusable() => new()
    {
        { "not JSON", "{\"format\": 1, \"x\": " },
        { "not an object", "[1, 2, 3]" },
        { "empty", "" },
        { "another format", """{"format": 2, "x": 0, "y": 0, "width": 540, "height": 960, "fullscreen": false}""" },
        { "no full screen", """{"format": 1, "x": 0, "y": 0, "width": 540, "height": 960}""" },
        { "size as text", """{"format": 1, "x": 0, "y": 0, "width": "540", "height": 960, "fullscreen": false}""" },
        { "fraction", """{"format": 1, "x": 0.5, "y": 0, "width": 540, "height": 960, "fullscreen": false}""" },
        { "too small", """{"format": 1, "x": 0, "y": 0, "width": 10, "height": 960, "fullscreen": false}""" },
        { "far away", """{"format": 1, "x": 99999999, "y": 0, "width": 540, "height": 960, "fullscreen": false}""" },
        { "too long", "{" + new string(' ', (int)WindowSettings.MaxFileBytes) + "}" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AFileThatCannotBeUsedIsIgnoredWithOneWarningAndLeftAsItIs(string why, string content)
    {
        File.WriteAllText(SettingsPath, content);

        Assert.Null(WindowSettings.Load(folder, log));

        // Without a filter this allows one entry of any level, so no extra message may come with
        // the warning.
        var warning = Assert.Single(lines.Entries);
        Assert.True(warning.Level == LogLevel.Warning, why);
        Assert.Contains(SettingsPath, warning.Text);
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void SomethingElseInTheFilesPlaceIsIgnoredWithOneWarning(string thing)
    {
        // The game's own opener, as the window host installs it before reading: a pipe does not hang the start.
        NativeFileOpener.Install();
        // The pipe is made by the system's mkfifo command, and the wait makes sure it is there
        // before Load looks.
        if (thing == "folder") Directory.CreateDirectory(SettingsPath);
        else Process.Start("mkfifo", [SettingsPath])!.WaitForExit();

        Assert.Null(WindowSettings.Load(folder, log));
        Assert.Single(lines.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void AFolderInTheFilesPlaceIsNotWrittenAndSaysSoOnce()
    {
        Directory.CreateDirectory(SettingsPath);

        Assert.False(new WindowSettings(0, 0, 540, 960, false).Save(folder, log));
        Assert.Single(lines.Entries, e => e.Level == LogLevel.Warning);
        // GetFiles does not list folders, so the one in the way is not counted, but a leftover
        // temp file would be.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void ALinkInTheFilesPlaceIsReplacedNotWrittenThrough()
    {
        string elsewhere = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "keep");
        File.CreateSymbolicLink(SettingsPath, elsewhere);

        Assert.True(new WindowSettings(1, 2, 540, 960, false).Save(folder, log));

        Assert.Equal("keep", File.ReadAllText(elsewhere));
        // Save puts a new regular file in the link's place, unlike ReportFile.Write, which follows
        // a link and keeps it.
        Assert.Null(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(new WindowSettings(1, 2, 540, 960, false), WindowSettings.Load(folder, log));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsAWarningNotAFailure()
    {
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");

        // The target lies below a regular file, so Save cannot make the folder; it must return
        // false rather than throw.
        Assert.False(new WindowSettings(0, 0, 540, 960, false).Save(Path.Combine(blocker, "inside"), log));
        Assert.Single(lines.Entries, e => e.Level == LogLevel.Warning);
    }

    // ---- what a launch opens with ----

    private WindowPlacement Launch(LaunchOptions options, bool saving = true)
    {
        // Holds the profile lock only for a launch that saves. If the lock cannot be had, held is
        // null and the claim becomes one without saving, so the tests that expect Remembers would
        // fail. The claim is declared last and so disposed before the lock.
        using var held = saving ? ProfileLock.Take(folder).Lock : null;
        using var claim = held != null ? ProfileClaim.Saving(folder, held) : ProfileClaim.WithoutSaving(folder, ProfileFolder.StartedWithoutSaving);
        // The display is taken to be 1920 by 1200, the size the tests also give to
        // WindowSizing.Default.
        return WindowPlacement.ForLaunch(options with { ProfileDir = folder }, claim, 1920, 1200, log);
    }

    [Fact]
    public void ALaunchOpensAtTheRememberedSizeAndRemembersItsOwn()
    {
        new WindowSettings(100, 50, 450, 800, true).Save(folder, log);

        var placement = Launch(new LaunchOptions());

        Assert.Equal((450, 800), (placement.Width, placement.Height));
        Assert.True(placement.Remembers);
    }

    [Fact]
    public void TheWindowFlagWinsAndLeavesTheSettingsUnreadAndUnwritten()
    {
        // The broken content is a probe: reading it would log a warning, so an empty log shows the
        // file was not opened for settings.
        File.WriteAllText(SettingsPath, "broken");

        var placement = Launch(new LaunchOptions { Window = (300, 600) });

        Assert.Equal((300, 600), (placement.Width, placement.Height));
        Assert.False(placement.Remembers);
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void ABrokenFileOpensTheUsualWindowWithOneWarning()
    {
        File.WriteAllText(SettingsPath, "broken");

        var placement = Launch(new LaunchOptions());

        Assert.Equal(WindowSizing.Default(1920, 1200), (placement.Width, placement.Height));
        Assert.Single(lines.Entries, e => e.Level == LogLevel.Warning);
        // A broken file does not stop this launch from remembering its own window.
        Assert.True(placement.Remembers);
    }

    [Fact]
    public void AGameThatDoesNotSaveReadsTheSettingsButWritesNone()
    {
        new WindowSettings(100, 50, 450, 800, false).Save(folder, log);

        // The claim without saving only turns Remembers off; the stored size is still used.
        var placement = Launch(new LaunchOptions(), saving: false);

        Assert.Equal((450, 800), (placement.Width, placement.Height));
        Assert.False(placement.Remembers);
    }

    [Fact]
    public void ARememberedWindowLargerThanTheDisplayOpensAtTheUsualSize()
    {
        // Larger than the display both ways. The size is dropped for the default one, not cut down
        // to fit.
        new WindowSettings(0, 0, 3000, 5000, false).Save(folder, log);

        var placement = Launch(new LaunchOptions());

        Assert.Equal(WindowSizing.Default(1920, 1200), (placement.Width, placement.Height));
    }
}
