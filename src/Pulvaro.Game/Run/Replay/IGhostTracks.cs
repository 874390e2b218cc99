namespace Pulvaro.Game.Run.Replay;

/// <summary>The stored best runs a ghost can follow, installed once by the bootstrap.</summary>
public interface IGhostTracks
{
    /// <summary>The track of the best stored run of a level (its number as the report gives it), or null when none is kept.</summary>
    GhostTrack? BestFor(int level, bool challenge);
}
