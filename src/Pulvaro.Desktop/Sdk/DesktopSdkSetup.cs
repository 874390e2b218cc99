using System.Reflection;
using Pulvaro.Desktop.Hosting;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Framework.Native.Desktop;

namespace Pulvaro.Desktop.Sdk;

/// <summary>Installs the stand-in SDK from the program's flags: ads mode, profile folder, shop group, version.</summary>
internal static class DesktopSdkSetup
{
    public static DesktopSdk Install(App app, LaunchOptions options)
    {
        // The analytics file goes to the profile folder only when the game saves there.
        var folder = app.PersistentDataPath;
        var settings = new DesktopSdkSettings
        {
            Ads = options.Ads,
            ProfileDir = folder != null && Directory.Exists(folder) ? folder : null,
            ShopGroup = options.ShopGroup,
            Version = AppVersion(),
        };
        // A bot or a run without a window must not start the player's browser or mail program.
        IAddressOpener opener = options.Headless || options.Autoplay ? new LoggingAddressOpener(app.Log) : new XdgAddressOpener(app.Log);
        return DesktopSdk.Install(app, settings, opener);
    }

    /// <summary>The program's version without the build's source stamp ("1.2.0", not "1.2.0+3f2a…").</summary>
    public static string AppVersion()
    {
        var assembly = typeof(DesktopSdkSetup).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
