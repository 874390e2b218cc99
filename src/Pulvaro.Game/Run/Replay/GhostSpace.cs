using System.Numerics;

namespace Pulvaro.Game.Run.Replay;

/// <summary>Where the runner is for a ghost: in the level root's own space (the node that turns at bends), with its scale.</summary>
public static class GhostSpace
{
    /// <summary>The runner's world position taken into <c>ndLevel</c>'s space, and <c>currentScale</c>.</summary>
    public static (Vector3 position, float scale) PointOf(PulvaroGameView view)
    {
        if (view.player == null || view.ndLevel == null) return (Vector3.Zero, view.currentScale);
        return (view.ndLevel.InverseTransformPoint(view.player.Position), view.currentScale);
    }
}
