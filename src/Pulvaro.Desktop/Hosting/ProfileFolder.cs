using Pulvaro.Engine;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Desktop.Hosting;

/// <summary>Where the player's stored profile and the log live: --profile-dir, else the user's data folder.</summary>
internal static class ProfileFolder
{
    public const string LogFileName = "pulvaro.log";

    public static string Resolve(LaunchOptions options) =>
        string.IsNullOrEmpty(options.ProfileDir) ? UserDataFolder.Default() : options.ProfileDir;

    /// <summary>Creates the folder; false (and the game runs without saving) when it cannot be made.</summary>
    public static bool TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The key-value store kept in the folder: each rename in it is synced to disk, and the saves
    /// of a frame are written once, at its end.
    /// </summary>
    public static IKeyValueStore CreateStore(string folder, Log log) =>
        new FileKeyValueStore(Path.Combine(folder, FileKeyValueStore.DefaultFileName), log, NativeFiles.SyncFolder) { CoalesceSaves = true };

    /// <summary>
    /// The lock of the profile folder for a game about to run, or null (one line on the error
    /// stream said so) when another copy of the game runs on it.
    /// </summary>
    public static ProfileLock? Claim(LaunchOptions options)
    {
        string folder = Resolve(options);
        var claim = ProfileLock.TryTake(folder);
        if (claim == null) Console.Error.WriteLine(ProfileLock.InUseMessage(folder));
        return claim;
    }
}
