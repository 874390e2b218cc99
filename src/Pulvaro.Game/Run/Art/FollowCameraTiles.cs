using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Keeps a flat layer of the background with the camera: snapped to whole tiles (a repeating
/// pattern then never seems to move with the camera), or, with no tile, at a fixed distance ahead.
/// An optional slow sideways drift makes water glints flow.
/// </summary>
public sealed class FollowCameraTiles : Component
{
    public Node? camera;
    public float tile;
    public float ahead;
    public float drift;

    private float time;

    // Placed before the scene's first picture too, not only after the first frame's camera move.
    protected override void Start() => Follow();

    protected override void LateUpdate()
    {
        time += Time.DeltaTime;
        Follow();
    }

    private void Follow()
    {
        if (camera == null || camera.IsDestroyed) return;
        var c = camera.Position;
        float x = tile > 0 ? MathF.Floor(c.X / tile) * tile : c.X;
        float z = tile > 0 ? MathF.Floor(c.Z / tile) * tile : c.Z + ahead;
        Node.Position = new Vector3(x + drift * MathF.Sin(time * 0.6f), Node.Position.Y, z);
    }
}
