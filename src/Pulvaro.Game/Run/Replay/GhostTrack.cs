using System.Numerics;

namespace Pulvaro.Game.Run.Replay;

/// <summary>
/// Where a stored run's runner was, one point a game frame from the run's start, in the level's
/// own space (so the points stay on the road however the level has turned since), with the
/// runner's scale. A ghost follows it; it touches nothing.
/// </summary>
public sealed class GhostTrack
{
    private readonly Vector3[] positions;
    private readonly float[] scales;

    public GhostTrack(Vector3[] positions, float[] scales)
    {
        if (positions.Length != scales.Length) throw new ArgumentException("one scale a position");
        this.positions = positions;
        this.scales = scales;
    }

    public int Frames => positions.Length;

    /// <summary>The point at <paramref name="frame"/>; before the start the first, after the end the last.</summary>
    public Vector3 PositionAt(int frame) => positions.Length == 0 ? Vector3.Zero : positions[Math.Clamp(frame, 0, positions.Length - 1)];

    public float ScaleAt(int frame) => scales.Length == 0 ? 1f : scales[Math.Clamp(frame, 0, scales.Length - 1)];
}
