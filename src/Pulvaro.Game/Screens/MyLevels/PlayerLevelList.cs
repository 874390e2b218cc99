using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Screens.MyLevels;

/// <summary>One level file of the player's levels folder: its name (the file's, without ".json") and where it is.</summary>
public sealed record PlayerLevelEntry(string Name, string Path);

/// <summary>What the player's levels folder holds, or why it holds nothing.</summary>
public sealed record PlayerLevelListing(string? Folder, IReadOnlyList<PlayerLevelEntry> Levels, PlayerLevelListing.State Kind, string? Reason = null)
{
    public enum State
    {
        /// <summary>The folder has level files.</summary>
        Listed,
        /// <summary>The folder is there with no level file in it.</summary>
        Empty,
        /// <summary>There is no such folder (yet).</summary>
        Missing,
        /// <summary>The folder cannot be listed (no right to, or not a folder).</summary>
        Unreadable,
        /// <summary>This run has no profile folder to look in.</summary>
        NoProfileFolder,
    }
}

/// <summary>
/// Lists the player's levels folder (<see cref="PlayerLevelsFolder"/> in the profile folder):
/// its ".json" files by name, at most <see cref="MaxListed"/>; the files themselves are read only
/// when one is chosen.
/// </summary>
public static class PlayerLevelList
{
    public const int MaxListed = 500;

    /// <summary>The levels folder of the app's profile folder, or null when the run has none.</summary>
    public static string? FolderOf(App app)
    {
        string? profile = app.PersistentDataPath ?? LaunchOptions.Of(app).ProfileDir;
        return string.IsNullOrEmpty(profile) ? null : PlayerLevelsFolder.In(profile);
    }

    public static PlayerLevelListing Read(string? folder)
    {
        if (folder == null) return new PlayerLevelListing(null, Array.Empty<PlayerLevelEntry>(), PlayerLevelListing.State.NoProfileFolder);
        if (File.Exists(folder))
            return new PlayerLevelListing(folder, Array.Empty<PlayerLevelEntry>(), PlayerLevelListing.State.Unreadable, "it is a file, not a folder");
        if (!Directory.Exists(folder)) return new PlayerLevelListing(folder, Array.Empty<PlayerLevelEntry>(), PlayerLevelListing.State.Missing);
        try
        {
            var levels = Directory.EnumerateFiles(folder, "*.json", new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive, RecurseSubdirectories = false })
                .Select(path => new PlayerLevelEntry(Path.GetFileNameWithoutExtension(path), path))
                .OrderBy(e => e.Name, StringComparer.OrdinalIgnoreCase)
                .ThenBy(e => e.Name, StringComparer.Ordinal)
                .Take(MaxListed)
                .ToList();
            var kind = levels.Count == 0 ? PlayerLevelListing.State.Empty : PlayerLevelListing.State.Listed;
            return new PlayerLevelListing(folder, levels, kind);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new PlayerLevelListing(folder, Array.Empty<PlayerLevelEntry>(), PlayerLevelListing.State.Unreadable, ex.Message);
        }
    }
}
