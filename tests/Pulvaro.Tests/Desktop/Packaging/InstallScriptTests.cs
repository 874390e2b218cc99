using System.Diagnostics;
using System.Text;
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Desktop.Packaging;

/// <summary>
/// The install script of the published folder, run for a home folder of its own. The fixture is
/// the shipped packaging files beside a stand-in program that writes down the flags it was given.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// Found beside the data root, so the tests run the packaging files of the source tree and not
    /// a copy that could fall behind.
    /// </summary>
    private static readonly string Packaging = Path.Combine(Path.GetDirectoryName(App.FindDataRoot())!, "packaging", "linux");

    private readonly string root = Directory.CreateTempSubdirectory("pulvaro-install-").FullName;

    public InstallScriptTests()
    {
        Directory.CreateDirectory(Published);
        // On Unix File.Copy carries the permission bits over, so the install script stays
        // executable in the published folder.
        foreach (var file in Directory.GetFiles(Packaging)) File.Copy(file, Path.Combine(Published, Path.GetFileName(file)));
        string program = Path.Combine(Published, "Pulvaro.Desktop");
        // Prints one argument per line, so "a b" given as one argument can be told from a and b
        // given as two. The redirection empties the file first, which means that args.txt holds
        // the latest start only.
        File.WriteAllText(program, "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$PULVARO_ARGS\"\n");
        // A file written as text has no execute bit, and without one the launcher could not start
        // it.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Directory.Delete(root, true);

    private string Published => Path.Combine(root, "published");
    private string Home => Path.Combine(root, "home");
    private string Local => Path.Combine(Home, ".local");
    private string Program => Path.Combine(Local, "lib", "pulvaro");
    private string Link => Path.Combine(Local, "bin", "pulvaro");
    private string Entry => Path.Combine(Local, "share", "applications", "pulvaro.desktop");
    /// <summary>
    /// Lies under share while the program lies under lib, so replacing or removing the program
    /// folder need not touch the player's data.
    /// </summary>
    private string Profile => Path.Combine(Local, "share", "Pulvaro");

    /// <summary>
    /// Runs a file to its end and returns its exit code with standard output followed by the error
    /// stream, so a test can look for a message without knowing which stream carried it.
    /// </summary>
    private (int Code, string Output) Run(string file, string? prefix = null, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Home;
        start.Environment["PULVARO_ARGS"] = Path.Combine(root, "args.txt");
        // A value inherited from the machine running the tests could send files outside the
        // temporary home, where the paths above would not find them.
        start.Environment.Remove("XDG_DATA_HOME");
        // Null means the script's own default, the .local folder of the home, so an inherited
        // PREFIX has to be removed and not merely left unset here.
        if (prefix == null) start.Environment.Remove("PREFIX");
        else start.Environment["PREFIX"] = prefix;
        using var process = StartWhenNotBusy(start);
        // One stream is read in the background while the other is read to its end. Reading them in
        // turn could hang once the process filled the pipe nobody was emptying.
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors);
    }

    // Tests writing other scripts in parallel may fork while they hold one open for writing: the
    // child then keeps the file busy ("Text file busy") for a moment. Try again a few times.
    private static Process StartWhenNotBusy(ProcessStartInfo start)
    {
        // Attempts 1 to 19 are caught and followed by a 50 ms pause, about one second in all. On
        // attempt 20 the filter no longer matches and the exception reaches the test, as does any
        // other start error at once.
        for (int attempt = 1; ; attempt++)
        {
            try { return Process.Start(start)!; }
            catch (System.ComponentModel.Win32Exception e) when (attempt < 20 && e.Message.Contains("Text file busy", StringComparison.Ordinal))
            {
                Thread.Sleep(50);
            }
        }
    }

    private (int Code, string Output) Install(params string[] args) => Run(Path.Combine(Published, "install"), null, args);

    private string ProgramArgs() => File.ReadAllText(Path.Combine(root, "args.txt"));

    [Fact]
    public void InstallingAgainAndRemovingLeaveTheProfileAsItWas()
    {
        Directory.CreateDirectory(Profile);
        File.WriteAllText(Path.Combine(Profile, "store.json"), "{\"values\":{\"pulvaro_player_key\":\"kept\"}}");
        File.WriteAllText(Path.Combine(Profile, "pulvaro.log"), "log");
        // Taken before the first install and compared after each step, so the step that touched
        // the profile is the one that fails.
        var before = Snapshot(Profile);

        Assert.Equal(0, Install().Code);
        // Starts the program through the installed command, which proves that the link resolves
        // and that an argument with a space arrives whole.
        Assert.Equal(0, Run(Link, null, "--level", "3", "a b").Code);
        Assert.Equal("--level\n3\na b\n", ProgramArgs());
        Assert.Equal(before, Snapshot(Profile));

        // A second install is a clean copy: what an older program left in its folder is gone.
        File.WriteAllText(Path.Combine(Program, "stale.dll"), "");
        Assert.Equal(0, Install().Code);
        Assert.False(File.Exists(Path.Combine(Program, "stale.dll")));
        Assert.Equal(before, Snapshot(Profile));

        var removed = Install("--uninstall");
        Assert.Equal(0, removed.Code);
        Assert.False(Directory.Exists(Program));
        // File.Exists follows a link and answers false when its target is gone, so a dangling link
        // left by the uninstall would pass without the second check.
        Assert.False(File.Exists(Link) || IsLink(Link));
        Assert.False(File.Exists(Entry));
        Assert.Contains("is kept", removed.Output);
        Assert.Equal(before, Snapshot(Profile));
    }

    public static TheoryData<string> ThingsInTheWay() => new() { "a file of the user's as the command", "another folder as the program" };

    [Theory]
    [MemberData(nameof(ThingsInTheWay))]
    public void SomethingThatIsNotOursIsLeftAloneAndTheInstallStops(string thing)
    {
        string mine;
        // The case's own words choose the branch: only the first one contains "command".
        if (thing.Contains("command"))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Link)!);
            File.WriteAllText(mine = Link, "#!/bin/sh\necho my own pulvaro\n");
        }
        else
        {
            Directory.CreateDirectory(Program);
            File.WriteAllText(mine = Path.Combine(Program, "notes.txt"), "mine");
        }
        string content = File.ReadAllText(mine);

        // Both runs come before the assertions, so the final comparison covers the uninstall as
        // well: it must not remove what the install refused to replace.
        var installed = Install();
        var removed = Install("--uninstall");

        Assert.NotEqual(0, installed.Code);
        Assert.Contains("left alone", installed.Output);
        Assert.Contains("left alone", removed.Output);
        Assert.Equal(content, File.ReadAllText(mine));
        Assert.False(File.Exists(Entry));
    }

    /// <summary>
    /// Each name holds a character that the shell, the desktop entry format or both treat
    /// specially. The $HOME here is literal text and must not be expanded.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("with space")]
    [InlineData("dollar$HOME")]
    [InlineData("quote\"and`tick")]
    [InlineData("back\\slash")]
    [InlineData("100%")]
    public void TheMenuEntryStartsTheInstalledLauncherWhateverItsFolderIsCalled(string name)
    {
        string prefix = Path.Combine(root, name);

        Assert.Equal(0, Run(Path.Combine(Published, "install"), prefix).Code);

        var lines = File.ReadAllLines(Path.Combine(prefix, "share", "applications", "pulvaro.desktop"));
        // Single fails when the key is missing as well as when it stands twice.
        string exec = lines.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        string icon = lines.Single(l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        // The order matters because the value is escaped twice. A folder's single backslash stands
        // as four in the file; Unescape leaves two, and ExecWords leaves the one that is in the
        // path.
        Assert.Equal([Path.Combine(prefix, "lib", "pulvaro", "pulvaro")], ExecWords(Unescape(exec)));
        Assert.True(File.Exists(Unescape(icon)));
        Assert.Equal(0, Run(ExecWords(Unescape(exec))[0], prefix, "--headless").Code);
        Assert.Equal("--headless\n", ProgramArgs());
    }

    /// <summary>A desktop entry's string value as a reader takes it: \s, \n, \t, \r and \\ undone.</summary>
    private static string Unescape(string value)
    {
        var text = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length) { text.Append(value[i]); continue; }
            char c = value[++i];
            // An unlisted character stands for itself, which also covers the doubled backslash.
            text.Append(c switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => c });
        }
        return text.ToString();
    }

    /// <summary>An Exec value split into words as a desktop launches it: double quotes group, a backslash in them escapes " ` $ \, %% is %.</summary>
    private static List<string> ExecWords(string exec)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // The flag any records that a quote was seen, so an empty pair of quotes still counts as a
        // word although no character was collected.
        bool quoted = false, any = false;
        for (int i = 0; i < exec.Length; i++)
        {
            char c = exec[i];
            // Inside quotes a backslash before another character is not an escape; it falls
            // through to the last branch and is kept.
            if (quoted && c == '\\' && i + 1 < exec.Length && "\"`$\\".Contains(exec[i + 1])) word.Append(exec[++i]);
            else if (c == '"') { quoted = !quoted; any = true; }
            else if (c == '%')
            {
                // Anything but %% is a field code the desktop fills in (or refuses), never a plain %.
                Assert.True(i + 1 < exec.Length && exec[i + 1] == '%', "a field code in " + exec);
                word.Append(exec[++i]);
            }
            else if (c == ' ' && !quoted)
            {
                if (any || word.Length > 0) words.Add(word.ToString());
                word.Clear();
                any = false;
            }
            else word.Append(c);
        }
        Assert.False(quoted, "an unclosed quote in " + exec);
        if (any || word.Length > 0) words.Add(word.ToString());
        return words;
    }

    /// <summary>
    /// Keyed by full path with the content as value, so an added, removed, renamed or edited file
    /// makes two snapshots differ.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;
}
