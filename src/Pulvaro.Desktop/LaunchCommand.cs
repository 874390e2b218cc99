using System.CommandLine;
using System.CommandLine.Parsing;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Desktop;

/// <summary>The program's flags, read into <see cref="LaunchOptions"/>.</summary>
internal sealed class LaunchCommand
{
    private readonly Option<int?> level = new("--level") { Description = "Start at normal level N", HelpName = "N" };
    private readonly Option<int?> seed = new("--seed") { Description = "Seed the shared random generator", HelpName = "N" };
    private readonly Option<(int, int)?> window = new("--window")
    {
        Description = "Window size in pixels (default: portrait, fitted to the screen)",
        HelpName = "WxH",
        CustomParser = ParseWindow,
    };
    private readonly Option<bool> headless = new("--headless") { Description = "No window, no audio: simulation only, fixed 60 Hz frames" };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "A bot plays the levels" };
    private readonly Option<int?> frames = new("--frames") { Description = "Quit after N frames", HelpName = "N" };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save the last frame as PNG (window mode)", HelpName = "PATH" };
    private readonly Option<string?> report = new("--report") { Description = "Write a JSON summary of what was played", HelpName = "PATH" };
    private readonly Option<string?> profileDir = new("--profile-dir") { Description = "Folder of the stored profile and the log (default: the user's data folder)", HelpName = "DIR" };
    private readonly Option<string?> shopGroup = new("--shop-group") { Description = "Remote configuration value of the shop group", HelpName = "a/b/c" };
    private readonly Option<string?> ads = new("--ads") { Description = "Ad simulator: complete by itself, never ready, or wait for clicks", HelpName = "auto/off/manual" };
    private readonly Option<bool> sandbox = new("--sandbox") { Description = "Open the engine sandbox instead of the game" };
    private readonly Option<bool> validateLevels = new("--validate-levels") { Description = "Check every level and let the bot play each (or only --level N); one line per level" };
    private readonly Option<string?> contactSheet = new("--contact-sheet") { Description = "Render the start view of every level into one picture (window mode)", HelpName = "PATH" };
    private readonly Option<bool> debug = new("--debug") { Description = "Developer build: the settings button opens the debug panel" };
    private readonly Option<bool> benchRender = new("--bench-render") { Description = "Draw a busy scene without a frame cap and print frame times" };
    private readonly Option<bool> fixedStep = new("--fixed-step") { Description = "Window mode: step the game by 1/60 s a frame whatever the frame took (repeatable screenshots)" };

    public LaunchCommand()
    {
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is <= 0) r.AddError("--frames must be a positive number."); });
        level.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is <= 0) r.AddError("--level must be 1 or more."); });
        shopGroup.AcceptOnlyFromAmong("a", "b", "c");
        ads.AcceptOnlyFromAmong("auto", "off", "manual");
        Root = new RootCommand("Pulvaro: steer a drink container down the road, collect your colour, pour it into the cups.")
        {
            level, seed, window, headless, autoplay, frames, screenshot, report, profileDir, shopGroup, ads, benchRender, fixedStep, sandbox, validateLevels, contactSheet, debug,
        };
    }

    public RootCommand Root { get; }

    private static (int, int)? ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (LaunchOptions.TryParseWindowSize(text, out var size)) return size;
        result.AddError($"--window wants WIDTHxHEIGHT, for example 540x960 (got '{text}').");
        return null;
    }

    /// <summary>A tool run instead of the game (--validate-levels, --contact-sheet), or null.</summary>
    public Func<LaunchOptions, int>? ReadTool(ParseResult r)
    {
        if (r.GetValue(validateLevels)) return Validation.ValidateLevelsCommand.Run;
        var sheet = FullPath(r.GetValue(contactSheet));
        return sheet == null ? null : options => ContactSheet.ContactSheetCommand.Run(options, sheet);
    }

    public LaunchOptions Read(ParseResult r)
    {
        LaunchOptions.TryParseAds(r.GetValue(ads) ?? "auto", out var adsMode);
        return new LaunchOptions
        {
            Level = r.GetValue(level),
            Seed = r.GetValue(seed),
            Window = r.GetValue(window),
            Headless = r.GetValue(headless),
            Autoplay = r.GetValue(autoplay),
            Frames = r.GetValue(frames),
            ScreenshotPath = FullPath(r.GetValue(screenshot)),
            ReportPath = FullPath(r.GetValue(report)),
            ProfileDir = FullPath(r.GetValue(profileDir)),
            ShopGroup = r.GetValue(shopGroup),
            Ads = adsMode,
            BenchRender = r.GetValue(benchRender),
            FixedStep = r.GetValue(fixedStep),
            Sandbox = r.GetValue(sandbox),
            Debug = r.GetValue(debug),
        };
    }

    private static string? FullPath(string? path) => string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
}
