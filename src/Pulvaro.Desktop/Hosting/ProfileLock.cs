namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// One game per profile folder: the first copy holds an exclusive lock on "pulvaro.lock" in the
/// folder for as long as it runs (the system drops it when the process ends, however it ends);
/// a second copy on the same folder is told so and exits instead of both writing the profile.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    public const string FileName = "pulvaro.lock";
    /// <summary>What a second copy on a folder in use exits with.</summary>
    public const int ExitInUse = 4;

    private readonly FileStream? stream;

    private ProfileLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// The folder's lock, or null when another copy holds it. A folder where no lock file can be
    /// made is not locked (the game there saves nothing anyway).
    /// </summary>
    public static ProfileLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path)) { return null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return new ProfileLock(null); }
    }

    /// <summary>The one line a second copy prints.</summary>
    public static string InUseMessage(string folder) =>
        $"Pulvaro is already running with the profile folder {folder}; close that copy first (or give another --profile-dir).";

    public void Dispose() => stream?.Dispose();
}
