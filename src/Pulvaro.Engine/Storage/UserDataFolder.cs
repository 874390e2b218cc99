namespace Pulvaro.Engine.Storage;

/// <summary>Where the player's data lives by default: the XDG data home plus "Pulvaro".</summary>
public static class UserDataFolder
{
    public const string AppFolderName = "Pulvaro";

    /// <summary>$XDG_DATA_HOME/Pulvaro, or ~/.local/share/Pulvaro.</summary>
    public static string Default() =>
        Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(string? xdgDataHome, string? home)
    {
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        if (string.IsNullOrEmpty(home))
            return Path.Combine(AppContext.BaseDirectory, "user-data", AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
