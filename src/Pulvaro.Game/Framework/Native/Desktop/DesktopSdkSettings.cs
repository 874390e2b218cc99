namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>What the desktop's stand-in SDK is set up with; the host fills it from its flags.</summary>
public sealed record DesktopSdkSettings
{
    /// <summary>1 MiB: about ten thousand events of a hundred-odd bytes each.</summary>
    public const long DefaultAnalyticsMaxBytes = 1024 * 1024;

    public AdsMode Ads { get; init; } = AdsMode.Auto;

    /// <summary>Folder of "analytics.jsonl" and "remote-config.json"; null keeps analytics in the log only.</summary>
    public string? ProfileDir { get; init; }

    /// <summary>
    /// How large "analytics.jsonl" may grow before it is rolled to "analytics.1.jsonl" (the
    /// one older file kept), in bytes; at least 1.
    /// </summary>
    public long AnalyticsMaxBytes { get; init; } = DefaultAnalyticsMaxBytes;

    /// <summary>The remote value "shop_group" from the command line; it wins over the settings file.</summary>
    public string? ShopGroup { get; init; }

    /// <summary>What "getVersion" answers.</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>Forces the tablet answer; null decides by the window's shape.</summary>
    public bool? Pad { get; init; }

    /// <summary>Forces the notch answer; null decides by the window's shape.</summary>
    public bool? Notch { get; init; }

    public AdTimings Timings { get; init; } = new();

    /// <summary>The game's page on the web, opened where a phone opens its store page.</summary>
    public const string DefaultStorePage = "https://pulvaro.example/store";

    public string StorePage { get; init; } = DefaultStorePage;

    /// <summary>How long the remote configuration takes to arrive after start-up, in unscaled seconds.</summary>
    public float RemoteConfigSeconds { get; init; } = 0.5f;
}
