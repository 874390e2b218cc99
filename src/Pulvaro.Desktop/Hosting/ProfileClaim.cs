namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// What this copy of the game may do with its profile folder: save there under the folder's
/// lock, or play without saving (the folder cannot be written, or --no-save), saying why.
/// </summary>
internal sealed class ProfileClaim : IDisposable
{
    private readonly ProfileLock? held;

    private ProfileClaim(string folder, ProfileLock? held, string? notSaving)
    {
        Folder = folder;
        this.held = held;
        NotSaving = notSaving;
    }

    public string Folder { get; }

    /// <summary>Why nothing is saved, in words for the player; null when the game saves.</summary>
    public string? NotSaving { get; }

    public static ProfileClaim Saving(string folder, ProfileLock held) => new(folder, held, null);

    public static ProfileClaim WithoutSaving(string folder, string reason) => new(folder, null, reason);

    public void Dispose() => held?.Dispose();
}
