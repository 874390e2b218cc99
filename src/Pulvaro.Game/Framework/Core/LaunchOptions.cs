using System.Globalization;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Game.Framework.Core;

/// <summary>
/// What the program was started with. The host puts it into the app
/// (<c>app.GetService&lt;LaunchOptions&gt;()</c>) before the first scene is built.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Start at this normal level; null plays from the stored progress.</summary>
    public int? Level { get; init; }
    /// <summary>Start challenge N as if it were entered from the challenge list; null plays normal levels.</summary>
    public int? Challenge { get; init; }
    /// <summary>Play this level file (a full path) instead of the numbered levels; null plays them.</summary>
    public string? LevelFile { get; init; }
    public int? Seed { get; init; }
    /// <summary>Window size in pixels; null fits a portrait window to the screen.</summary>
    public (int Width, int Height)? Window { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Quit after this many frames; null runs until the player quits.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }
    public string? ProfileDir { get; init; }
    /// <summary>Play without saving: the stored profile is read and nothing is written to the profile folder.</summary>
    public bool NoSave { get; init; }
    /// <summary>Remote configuration value "shop_group" to hand to the game, if given.</summary>
    public string? ShopGroup { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Auto;
    /// <summary>Render a busy scene without a frame cap and print frame-time figures.</summary>
    public bool BenchRender { get; init; }
    /// <summary>Window mode: step the game by exactly 1/60 s a frame, so screenshots repeat on a slow machine.</summary>
    public bool FixedStep { get; init; }
    /// <summary>Open the engine sandbox (road, pick-ups, ad and sound buttons) instead of the game.</summary>
    public bool Sandbox { get; init; }
    /// <summary>A developer build: the game's debug switch is on (the settings button opens the debug panel).</summary>
    public bool Debug { get; init; }
    /// <summary>The cross-promotion catalogue address (http/https); null keeps the built-in or remote one.</summary>
    public string? CrossUrl { get; init; }
    /// <summary>Levels a soak plays (headless, the bot with random touches, pauses and ad modes); null for no soak.</summary>
    public int? Soak { get; init; }

    /// <summary>
    /// Open the level editor instead of the game: "" for a new level, a level number for a copy of
    /// that shipped level, or a level file's path; null for the game.
    /// </summary>
    public string? Editor { get; init; }
    /// <summary>With <see cref="Editor"/> on a shipped level: saving writes the shipped file itself.</summary>
    public bool EditorWriteData { get; init; }

    /// <summary>Keep the bot's runs as replays (the validator's too), so a failure can be played again.</summary>
    public bool RecordAutoplay { get; init; }

    public static LaunchOptions Of(App app) => app.GetService<LaunchOptions>() ?? new LaunchOptions();

    /// <summary>Reads "WxH" (for example "540x960"); both sides positive and sensible.</summary>
    public static bool TryParseWindowSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 64 || h < 64 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }

    public static bool TryParseAds(string text, out AdsMode mode) =>
        Enum.TryParse(text, ignoreCase: true, out mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _);
}
