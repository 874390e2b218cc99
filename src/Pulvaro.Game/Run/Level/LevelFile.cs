namespace Pulvaro.Game.Run.Level;

/// <summary>
/// One level as read from its JSON file: the road as straight pieces joined by quarter turns,
/// and what stands on it, each item placed by its distance along the road (s) and its sideways
/// offset from the centre line (x, positive to the right).
/// </summary>
public sealed class LevelFile
{
    /// <summary>Resource path of the file ("Pulvaro/Levels/Level 3"), for messages.</summary>
    public string Source { get; init; } = "";
    /// <summary>A short name for contact sheets and logs.</summary>
    public string Name { get; init; } = "";
    public bool DiamondLevel { get; init; }
    /// <summary>Colour id (1–3) of the runner at the start.</summary>
    public int RunnerColor { get; init; } = 1;
    public IReadOnlyList<PathPiece> Path { get; init; } = Array.Empty<PathPiece>();
    /// <summary>Items in file order, each copy of a repeated item listed on its own.</summary>
    public IReadOnlyList<LevelItem> Items { get; init; } = Array.Empty<LevelItem>();
}

/// <summary>A straight piece of road; every piece after the first starts with a quarter turn.</summary>
public sealed record PathPiece(Dir? Turn, float Length);
