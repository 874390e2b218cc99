/*
 * Covers the simulated remote configuration: a JSON file in the profile folder supplies the
 * values, and a shop group in the settings can override the file. The values are read through the
 * game's remote configuration manager, which answers with empty text until a short delay has
 * passed in stepped frames. Files that are broken, too large or not regular are refused as a whole
 * with a warning, yet the configuration still becomes ready. The file and settings must be in
 * place before the SDK is first used.
 */
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Tests.Desktop.Sdk;

public class RemoteConfigSimulatorTests : SdkFixture
{
    /// <summary>
    /// Writes the file and assigns the settings without touching Sdk, so that the install which
    /// follows sees both.
    /// </summary>
    private void WithFile(string json, string? shopGroup = null)
    {
        var folder = NewProfileDir();
        File.WriteAllText(Path.Combine(folder, RemoteConfigSimulator.FileName), json);
        Settings = new DesktopSdkSettings { ProfileDir = folder, ShopGroup = shopGroup };
    }

    private static RemoteConfigManager Remote => RemoteConfigManager.Instance;

    [Fact]
    public void ValuesArriveAfterAShortDelayWithOneNotice()
    {
        WithFile("{\"shop_group\":\"b\"}");
        int notices = 0;
        // Registered before the install so that no notice can be missed.
        Remote.SetRemoteConfigReceivedCallback(() => notices++);
        _ = Sdk;

        Assert.False(Remote.IsRemoteConfigReady());
        Assert.Equal("", Remote.GetRemoteConfig("shop_group"));
        Run(Settings.RemoteConfigSeconds + 0.1f);
        // The further five seconds would reveal a second notice, which the count of 1 rules out.
        Run(5f);

        Assert.Equal(1, notices);
        Assert.True(Remote.IsRemoteConfigReady());
        Assert.Equal("b", Remote.GetRemoteConfig("shop_group"));
    }

    /// <summary>
    /// With both present the flag's "c" beats the file's "b", and a flag works without an entry in
    /// the file. With neither, the value is empty text, the same answer as before arrival.
    /// </summary>
    [Theory]
    [InlineData("{\"shop_group\":\"b\"}", "c", "c")]
    [InlineData("{}", "a", "a")]
    [InlineData("{\"shop_group\":\"b\"}", null, "b")]
    [InlineData("{\"other\":1}", null, "")]
    public void TheFlagWinsOverTheFile(string json, string? flag, string expected)
    {
        WithFile(json, flag);
        // Run installs the SDK before it steps, so no separate install is needed here.
        Run(1f);
        Assert.Equal(expected, Remote.GetRemoteConfig("shop_group"));
    }

    [Fact]
    public void NumbersAndSwitchesReadAsTheirJsonText()
    {
        // Callers receive text, so 45 must read "45" and true must read "true", in JSON's lower
        // case and not .NET's "True".
        WithFile("{\"ad_interval\":45,\"promo\":true,\"ratio\":0.5}");
        Run(1f);
        Assert.Equal(new[] { "45", "true", "0.5" },
            new[] { "ad_interval", "promo", "ratio" }.Select(Remote.GetRemoteConfig));
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON but an array, which has no named
    /// values. The flag must still get through in both cases.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[\"b\"]")]
    public void AnUnreadableFileGivesNoValuesButTheConfigurationStillArrives(string json)
    {
        WithFile(json, "c");
        Run(1f);
        Assert.Contains(log.Entries, e => e.Level == Pulvaro.Engine.Core.LogLevel.Warning && e.Text.Contains(RemoteConfigSimulator.FileName, StringComparison.Ordinal));
        Assert.True(Remote.IsRemoteConfigReady());
        Assert.Equal("c", Remote.GetRemoteConfig("shop_group"));
    }

    /// <summary>
    /// Every file here also holds a good shop_group of "b", so an empty answer shows that the whole
    /// file was dropped and not just the bad entry. The doubled backslash writes the escape itself
    /// into the file: it parses as JSON but names half a character pair. The padding alone is as
    /// long as the size limit, so the text around it takes the file over.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "a lone surrogate in a value", "{\"shop_group\":\"b\",\"a\":\"\\ud800\"}" },
        { "a lone surrogate in a name", "{\"shop_group\":\"b\",\"\\udc00\":\"1\"}" },
        { "too large", "{\"shop_group\":\"b\",\"pad\":\"" + new string('x', (int)RemoteConfigSimulator.MaxFileBytes) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileThatCannotBeReadWholeIsRefusedWithOneWarning(string what, string json)
    {
        WithFile(json);
        _ = Sdk;
        Run(Settings.RemoteConfigSeconds + 0.1f);

        Assert.True(Remote.IsRemoteConfigReady(), what);
        Assert.Equal("", Remote.GetRemoteConfig("shop_group"));
        Assert.Single(log.Entries, e => e.Level == Pulvaro.Engine.Core.LogLevel.Warning && e.Text.Contains(RemoteConfigSimulator.FileName));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void AFileThatIsNotARegularFileIsRefusedWithoutWaiting(string kind)
    {
        var folder = NewProfileDir();
        Pulvaro.Tests.Engine.Services.OddFiles.Make(kind, Path.Combine(folder, RemoteConfigSimulator.FileName));
        Settings = new DesktopSdkSettings { ProfileDir = folder, ShopGroup = "c" };

        // The install is run inside Bounded because opening a pipe that nobody writes to can
        // block, and the test would then hang here.
        Pulvaro.Tests.Engine.Services.OddFiles.Bounded(() => _ = Sdk, $"remote configuration from a {kind}");
        Run(Settings.RemoteConfigSeconds + 0.1f);

        Assert.Equal("c", Remote.GetRemoteConfig("shop_group"));
        Assert.Single(log.Entries, e => e.Level == Pulvaro.Engine.Core.LogLevel.Warning && e.Text.Contains("not a regular file"));
    }
}
