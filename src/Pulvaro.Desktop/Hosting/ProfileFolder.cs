using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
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

    /// <summary>What the start screen says when the folder cannot be written.</summary>
    public const string FolderNotWritable = "The profile folder cannot be written";
    /// <summary>What the start screen says when the player asked to play without saving.</summary>
    public const string StartedWithoutSaving = "Started with --no-save";

    /// <summary>
    /// How a game about to run may use its profile folder: its lock taken, or play without
    /// saving when the folder cannot be written or --no-save asks (one line on the output says
    /// so). Null when the game must not start: another copy holds the lock (exit code
    /// <see cref="ProfileLock.ExitInUse"/>) or something in the lock's place keeps it from being
    /// taken (<see cref="ProfileLock.ExitBlocked"/>); one line on the error stream says which.
    /// </summary>
    public static ProfileClaim? Claim(LaunchOptions options, out int exitCode)
    {
        exitCode = 0;
        string folder = Resolve(options);
        if (options.NoSave)
        {
            Console.WriteLine($"Pulvaro plays without saving (--no-save): nothing is written to {folder}.");
            return ProfileClaim.WithoutSaving(folder, StartedWithoutSaving);
        }
        var attempt = ProfileLock.Take(folder);
        switch (attempt.Outcome)
        {
            case ProfileLock.Outcome.Taken:
                return ProfileClaim.Saving(folder, attempt.Lock!);
            case ProfileLock.Outcome.InUse:
                Console.Error.WriteLine(ProfileLock.InUseMessage(folder));
                exitCode = ProfileLock.ExitInUse;
                return null;
            case ProfileLock.Outcome.Blocked:
                Console.Error.WriteLine(ProfileLock.BlockedMessage(attempt));
                exitCode = ProfileLock.ExitBlocked;
                return null;
            default:
                Console.WriteLine(ProfileLock.NotWritableMessage(folder, attempt));
                return ProfileClaim.WithoutSaving(folder, FolderNotWritable);
        }
    }
}
