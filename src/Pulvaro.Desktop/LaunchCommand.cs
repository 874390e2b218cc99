/*
 * Declares the command-line flags, checks them while they are parsed, and turns the parsed result
 * into LaunchOptions or into a tool to run in place of the game. The constructor attaches the
 * checks and gathers the options in Root; the caller parses with Root and asks ErrorLine first.
 * Only when that gives null should Read, ReadTool and ReadFrameLog be used, since asking for the
 * value of a flag that failed to parse throws. Custom parsers and validators report a bad value by
 * adding an error to the result. Each option field is also the key its value is looked up by.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native;

namespace Pulvaro.Desktop;

/// <summary>The program's flags, read into <see cref="LaunchOptions"/>.</summary>
internal sealed class LaunchCommand
{
    /// <summary>What a mistyped flag exits with (the parser's own code for errors).</summary>
    public const int ExitBadFlag = 1;

    private readonly Option<int?> level = WholeNumber("--level", "Start at normal level N", min: 1);
    private readonly Option<int?> challenge = WholeNumber("--challenge", "Start challenge N as if entered from the challenge list", min: 1);
    private readonly Option<string?> levelFile = new("--level-file") { Description = "Play a level file instead of the numbered levels, keeping no progress (with --validate-levels: check only it)", HelpName = "PATH" };
    /// <summary>
    /// With int.MinValue as the least value the range check can never refuse, so negative seeds and
    /// zero are taken; only text that is not an int is an error.
    /// </summary>
    private readonly Option<int?> seed = WholeNumber("--seed", "Seed the shared random generator", min: int.MinValue);
    /// <summary>
    /// The tuple is nullable so that a missing flag reads as null, which leaves the choice of size
    /// to the code that opens the window.
    /// </summary>
    private readonly Option<(int, int)?> window = new("--window")
    {
        Description = "Window size in pixels (default: portrait, fitted to the screen)",
        HelpName = "WxH",
        CustomParser = ParseWindow,
    };
    private readonly Option<bool> headless = new("--headless") { Description = "No window, no audio: simulation only, fixed 60 Hz frames" };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "A bot plays the levels" };
    private readonly Option<int?> frames = WholeNumber("--frames", "Quit after N frames", min: 1);
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save the last frame as PNG (window mode)", HelpName = "PATH" };
    private readonly Option<string?> report = new("--report") { Description = "Write a JSON summary of what was played", HelpName = "PATH" };
    private readonly Option<string?> profileDir = new("--profile-dir") { Description = "Folder of the stored profile and the log (default: the user's data folder)", HelpName = "DIR" };
    private readonly Option<bool> noSave = new("--no-save") { Description = "Play without saving: read the stored profile, write nothing to the profile folder" };
    private readonly Option<string?> shopGroup = new("--shop-group") { Description = "Remote configuration value of the shop group", HelpName = "a/b/c" };
    private readonly Option<string?> ads = new("--ads") { Description = "Ad simulator: complete by itself, never ready, or wait for clicks", HelpName = "auto/off/manual" };
    private readonly Option<bool> sandbox = new("--sandbox") { Description = "Open the engine sandbox instead of the game" };
    private readonly Option<bool> validateLevels = new("--validate-levels") { Description = "Check every level and let the bot play each (or only --level N); one line per level" };
    private readonly Option<string?> contactSheet = new("--contact-sheet") { Description = "Render the start view of every level into one picture (window mode)", HelpName = "PATH" };
    private readonly Option<string?> writeIcon = new("--write-icon") { Description = "Draw the program's icon into a PNG (window mode)", HelpName = "PATH" };
    private readonly Option<bool> debug = new("--debug") { Description = "Developer build: the settings button opens the debug panel" };
    private readonly Option<string?> crossUrl = new("--cross-url") { Description = "The cross-promotion catalogue address (http/https only)", HelpName = "URL" };
    private readonly Option<bool> benchRender = new("--bench-render") { Description = "Draw a busy scene without a frame cap and print frame times" };
    private readonly Option<bool> fixedStep = new("--fixed-step") { Description = "Window mode: step the game by 1/60 s a frame whatever the frame took (repeatable screenshots)" };
    private readonly Option<int?> soak = WholeNumber("--soak", "Headless: the bot plays N levels with random touches, pauses and ad modes, checking the profile after each", min: 1);
    private readonly Option<string?> replay = new("--replay") { Description = "Play a recorded run again (in the window, or with --headless) and write its --report (exit code 6 when the replay does not match this game)", HelpName = "FILE" };
    private readonly Option<bool> recordAutoplay = new("--record-autoplay") { Description = "Keep the bot's runs as replays (with --validate-levels: in the profile folder's replays)" };
    /// <summary>
    /// The arity of zero or one lets --editor stand without a word after it; ReadEditor then tells
    /// "absent", "alone", "number" and "path" apart.
    /// </summary>
    private readonly Option<string?> editor = new("--editor")
    {
        Description = "Open the level editor: on a copy of level N, on a level file, or (alone) on a new level",
        HelpName = "N|PATH",
        Arity = ArgumentArity.ZeroOrOne,
    };
    private readonly Option<bool> editorWriteData = new("--editor-write-data") { Description = "With --editor N: saving writes the shipped level file itself" };
    private readonly Option<string?> frameLog = new("--frame-log") { Description = "Write each frame's time, allocations and run step to a CSV file at the end", HelpName = "PATH" };

    public LaunchCommand()
    {
        // A blank name has to be refused here: FullPath turns blank text into null, so the flag
        // would otherwise be dropped without a word. Other names go to ReportFile.Refusal, whose
        // reason becomes the error, so a bad target is told before anything is played.
        report.Validators.Add(r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(text)) r.AddError("--report wants a file name.");
            else if (Hosting.ReportFile.Refusal(text) is { } why) r.AddError(why + ".");
        });
        // Whether a screenshot can be taken depends on another flag as well, so the check reads
        // --headless through the parent command's result. Comparing with true makes a missing
        // parent count as not headless.
        screenshot.Validators.Add(r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(text)) r.AddError("--screenshot wants a file name.");
            else if (Hosting.Screenshot.Refusal(text, r.Parent?.GetValue(headless) == true) is { } why) r.AddError(why + ".");
        });
        writeIcon.Validators.Add(r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(text)) r.AddError("--write-icon wants a file name.");
            else if (Packaging.AppIconCommand.Refusal(text) is { } why) r.AddError(why + ".");
        });
        // Only a blank name is caught at this point; whether the file exists or holds a level is
        // not looked at here.
        levelFile.Validators.Add(r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(text)) r.AddError("--level-file wants a file name.");
        });
        shopGroup.AcceptOnlyFromAmong("a", "b", "c");
        // Read relies on this list: it ignores whether TryParseAds succeeded, so a mode added here
        // must be known there too.
        ads.AcceptOnlyFromAmong("auto", "off", "manual");
        // A null value passes, as there is no address to check; anything else, an empty string
        // included, must satisfy AddressCheck.
        crossUrl.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } url && !AddressCheck.IsWebAddress(url))
                r.AddError($"--cross-url wants an http or https address (got '{url}').");
        });
        // The parser knows only the options listed here. A new flag needs its field, a place in
        // this list, and a line in Read, ReadTool or ReadFrameLog that hands its value on.
        Root = new RootCommand("Pulvaro: steer a drink container down the road, collect your colour, pour it into the cups.")
        {
            level, challenge, levelFile, seed, window, headless, autoplay, frames, screenshot, report, profileDir, noSave, shopGroup, ads, benchRender, fixedStep, sandbox, validateLevels, contactSheet, writeIcon, debug, soak, frameLog, crossUrl, replay, recordAutoplay, editor, editorWriteData,
        };
        // Rules about two flags together hang on the root command, where the results of all of
        // them can be reached; those above judge one option's own text.
        Root.Validators.Add(RefuseLevelFileBesideALevel);
        Root.Validators.Add(RefuseEditorWithoutWindow);
    }

    /// <summary>The editor is a window of its own: headless, or beside a level file, it is a mistake told as a bad flag.</summary>
    private void RefuseEditorWithoutWindow(CommandResult r)
    {
        if (r.GetResult(editor) == null) return;
        if (r.GetResult(headless) != null) r.AddError("--editor opens a window; it cannot be given with --headless.");
        else if (r.GetResult(levelFile) != null) r.AddError("--editor opens its own level; it cannot be given with --level-file.");
    }

    /// <summary>
    /// Results must come from parsing this very command: the readers look values up by this
    /// instance's option fields, and another LaunchCommand has different ones.
    /// </summary>
    public RootCommand Root { get; }

    /// <summary>--level-file plays one level: a numbered level or a challenge beside it is a mistake, told as a bad flag.</summary>
    private void RefuseLevelFileBesideALevel(CommandResult r)
    {
        // Results, not values: a flag missing its word has its own error, and asking its value would throw.
        if (r.GetResult(levelFile) is not { Tokens.Count: > 0 }) return;
        // Challenge is tested first and the branches exclude each other, so one error is added
        // even when both flags stand beside --level-file.
        if (r.GetResult(challenge) != null) r.AddError("--level-file plays one level file; it cannot be given with --challenge.");
        else if (r.GetResult(level) != null) r.AddError("--level-file plays one level file; it cannot be given with --level.");
    }

    /// <summary>
    /// A flag taking one whole number of at least <paramref name="min"/>. Anything else ("abc",
    /// "1.5", "", a number past the int range) is one error naming the flag, never an exception.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description, int min) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = result => ParseWholeNumber(result, name, min),
    };

    private static int? ParseWholeNumber(ArgumentResult result, string name, int min)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // A leading sign is the only extra allowed: "-5" parses, while " 5", "1,000" and
        // "2147483648" (one past the int range) fail and get the same message. The invariant
        // culture keeps the result the same on every machine.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            result.AddError($"{name} wants a whole number (got '{text}').");
            return null;
        }
        // A number that parsed but is too small gets its own message: "--frames 0" gives "--frames
        // must be 1 or more (got 0)." The null returned is no value to use; the added error is
        // what stops the launch.
        if (n < min)
        {
            result.AddError($"{name} must be {min} or more (got {n}).");
            return null;
        }
        return n;
    }

    /// <summary>The first parse error as the one line a mistyped flag prints, or null when the flags parsed.</summary>
    public static string? ErrorLine(ParseResult r) =>
        r.Errors.Count == 0 ? null : $"{r.Errors[0].Message.ReplaceLineEndings(" ")} (--help lists the flags)";

    private static (int, int)? ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // LaunchOptions decides what counts as a size; this method only supplies the token and
        // words the error.
        if (LaunchOptions.TryParseWindowSize(text, out var size)) return size;
        result.AddError($"--window wants WIDTHxHEIGHT, for example 540x960 (got '{text}').");
        return null;
    }

    /// <summary>A tool run instead of the game (--validate-levels, --contact-sheet, --write-icon), or null.</summary>
    public Func<LaunchOptions, int>? ReadTool(ParseResult r)
    {
        // The order of these tests is the precedence when several tool flags are given: replay,
        // then level validation, icon, contact sheet. Paths are resolved now and captured, while
        // the options arrive when the returned function is called.
        if (FullPath(r.GetValue(replay)) is { } replayFile) return options => Replay.ReplayCommand.Run(options, replayFile);
        if (r.GetValue(validateLevels)) return Validation.ValidateLevelsCommand.Run;
        // The icon command takes nothing but its path, so the launch options are discarded.
        if (FullPath(r.GetValue(writeIcon)) is { } icon) return _ => Packaging.AppIconCommand.Run(icon);
        var sheet = FullPath(r.GetValue(contactSheet));
        return sheet == null ? null : options => ContactSheet.ContactSheetCommand.Run(options, sheet);
    }

    /// <summary>Where --frame-log writes, or null.</summary>
    public string? ReadFrameLog(ParseResult r) => FullPath(r.GetValue(frameLog));

    public LaunchOptions Read(ParseResult r)
    {
        // A missing --ads counts as "auto".
        LaunchOptions.TryParseAds(r.GetValue(ads) ?? "auto", out var adsMode);
        // Flags not given come through as null or false. The tool flags and --frame-log are not
        // copied here; ReadTool and ReadFrameLog hand them out.
        return new LaunchOptions
        {
            Level = r.GetValue(level),
            Challenge = r.GetValue(challenge),
            LevelFile = FullPath(r.GetValue(levelFile)),
            Seed = r.GetValue(seed),
            Window = r.GetValue(window),
            Headless = r.GetValue(headless),
            Autoplay = r.GetValue(autoplay),
            Frames = r.GetValue(frames),
            ScreenshotPath = FullPath(r.GetValue(screenshot)),
            ReportPath = FullPath(r.GetValue(report)),
            ProfileDir = FullPath(r.GetValue(profileDir)),
            NoSave = r.GetValue(noSave),
            ShopGroup = r.GetValue(shopGroup),
            Ads = adsMode,
            BenchRender = r.GetValue(benchRender),
            FixedStep = r.GetValue(fixedStep),
            Sandbox = r.GetValue(sandbox),
            Debug = r.GetValue(debug),
            CrossUrl = r.GetValue(crossUrl),
            Soak = r.GetValue(soak),
            RecordAutoplay = r.GetValue(recordAutoplay),
            Editor = ReadEditor(r),
            EditorWriteData = r.GetValue(editorWriteData),
        };
    }

    /// <summary>--editor alone is "" (a new level); a number stays a level number; anything else is a file's full path.</summary>
    private string? ReadEditor(ParseResult r)
    {
        // Asks for the result, not the value: the value is null both without the flag and with a
        // bare --editor, and only the former may return null.
        if (r.GetResult(editor) == null) return null;
        string text = r.GetValue(editor) ?? "";
        // Plain digits within the int range count as a level number: "12" is returned as it is,
        // while "-3", "+3" and "99999999999" become paths. A file named "7" therefore has to be
        // given as "./7".
        if (text.Length == 0 || int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return text;
        return Path.GetFullPath(text);
    }

    /// <summary>
    /// Blank text means "not given", which also keeps an empty string from Path.GetFullPath, where
    /// it would throw. Relative paths are fixed against the current directory at this moment:
    /// "out.png" given in /home/me becomes /home/me/out.png, whatever the directory is later.
    /// </summary>
    private static string? FullPath(string? path) => string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
}
