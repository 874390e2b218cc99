namespace Pulvaro.Engine.Storage;

/// <summary>
/// Where the levels a player makes are kept: a "levels" folder inside the profile folder, so
/// `--profile-dir` moves them along with the profile and a test never touches the real one.
/// </summary>
public static class PlayerLevelsFolder
{
    public const string FolderName = "levels";

    public static string In(string profileFolder) => Path.Combine(profileFolder, FolderName);

    /// <summary>The file a level named <paramref name="levelName"/> is saved to.</summary>
    public static string FileFor(string profileFolder, string levelName) =>
        Path.Combine(In(profileFolder), levelName + ".json");
}
