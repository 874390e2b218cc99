namespace Pulvaro.Engine.Storage;

/// <summary>Where the game keeps what it can make again (sounds made at start-up): the XDG cache home plus "Pulvaro".</summary>
public static class UserCacheFolder
{
    /// <summary>$XDG_CACHE_HOME/Pulvaro, or ~/.cache/Pulvaro; null without a home folder.</summary>
    public static string? Default() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string? Resolve(string? xdgCacheHome, string? home)
    {
        // A relative XDG_CACHE_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome))
            return Path.Combine(xdgCacheHome, UserDataFolder.AppFolderName);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", UserDataFolder.AppFolderName);
    }
}
