using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// The profile for a game that plays without saving: the store file is read once, if it can be,
/// and nothing is ever written back: not the store, not a file kept aside, not a temp file. The
/// game plays on the values in memory and <see cref="MemoryKeyValueStore.SaveProblem"/> tells the
/// player why their progress is not kept.
/// </summary>
internal sealed class UnsavedStore : MemoryKeyValueStore
{
    private UnsavedStore(string reason) => SaveProblem = reason;

    /// <summary>The values of the store file in <paramref name="folder"/> (none when it is missing or unreadable), never to be written.</summary>
    public static UnsavedStore Open(string folder, string reason, Log log)
    {
        var store = new UnsavedStore(reason);
        string path = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        if (FileKeyValueStore.ReadInto(path, store) is { } problem)
            log.Warning($"Key-value store {path} could not be read ({problem}); playing on an empty profile, and the file is left as it is");
        return store;
    }

    /// <summary>Nothing is written: the changes stay in memory until the game ends.</summary>
    public override void Save() { }
}
