using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Tests.Harness;

/// <summary>What answers the game's calls into the phone SDK.</summary>
public enum Phone
{
    /// <summary>The desktop stand-in the program itself installs: ads, banner, remote configuration, device services.</summary>
    Simulator,
    /// <summary>A <see cref="Framework.ScriptedBridge"/>: the test chooses every answer and reads every call.</summary>
    Scripted,
    /// <summary>No bridge: every call is a log line "Native call …" and answers nothing.</summary>
    None,
}

/// <summary>How a <see cref="GameHarness"/> builds its app; the defaults are a headless run of the program.</summary>
public sealed record HarnessSetup
{
    /// <summary>The store the profile lives in; a fresh one when null. Pass one to launch twice over the same profile.</summary>
    public MemoryKeyValueStore? Store { get; init; }

    /// <summary>Where the shipped data is read from; the repository's data folder when null.</summary>
    public string? DataRoot { get; init; }

    public int Seed { get; init; } = 7;

    public Phone Phone { get; init; } = Phone.Simulator;

    /// <summary>The stand-in's settings (a profile folder for its analytics file, say); by default the ads mode and shop group of <see cref="Options"/>.</summary>
    public DesktopSdkSettings? SdkSettings { get; init; }

    /// <summary>The command line the app was started with (level, autoplay, ads mode, ...).</summary>
    public LaunchOptions Options { get; init; } = new() { Headless = true };
}
