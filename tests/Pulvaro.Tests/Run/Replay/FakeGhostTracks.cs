using Pulvaro.Game.Run.Replay;

namespace Pulvaro.Tests.Run.Replay;

/// <summary>A stand-in for the stored best runs: one track for every level, and the levels asked for.</summary>
public sealed class FakeGhostTracks : IGhostTracks
{
    public GhostTrack? Track { get; set; }
    public List<(int Level, bool Challenge)> Asked { get; } = new();

    public GhostTrack? BestFor(int level, bool challenge)
    {
        Asked.Add((level, challenge));
        return Track;
    }
}
