using System.Numerics;

namespace Pulvaro.Game.Run.Replay;

/// <summary>
/// Where the runner stands in the space a ghost's track is kept in: the level's root node, the
/// one that turns around the runner at bends. A point kept there stays on the road however the
/// level has turned since.
/// </summary>
public static class GhostSpace
{
    /// <summary>
    /// The runner's position in the turning level root's own space, and its scale there (one axis:
    /// the runner only ever grows evenly). Without a runner, the origin at scale 1.
    /// </summary>
    public static (Vector3 Position, float Scale) PointOf(PulvaroGameView view)
    {
        var runner = view.player;
        if (runner == null || runner.IsDestroyed) return (Vector3.Zero, 1f);
        var level = view.ndLevel;
        if (level == null || level.IsDestroyed) return (runner.Position, runner.LossyScale.X);
        float levelScale = level.LossyScale.X;
        float scale = levelScale != 0 ? runner.LossyScale.X / levelScale : runner.LossyScale.X;
        return (level.InverseTransformPoint(runner.Position), scale);
    }
}
