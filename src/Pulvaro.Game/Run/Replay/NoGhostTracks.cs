namespace Pulvaro.Game.Run.Replay;

/// <summary>No stored runs to follow (nothing is kept this time).</summary>
public sealed class NoGhostTracks : IGhostTracks
{
    public static readonly NoGhostTracks Instance = new();

    public GhostTrack? BestFor(int level, bool challenge) => null;
}
