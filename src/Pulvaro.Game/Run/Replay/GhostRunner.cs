using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Replay;

/// <summary>
/// A translucent copy of the runner that plays a level's best stored run beside the player. It
/// follows its track frame by frame from the run's start, under the level's turning root (the
/// space the track is kept in) so it stays on the road through bends; past the track's end it
/// stays where the run ended. It has only meshes: no body, no collider, no trigger, no random
/// draw, and no rule or bot reads it, so the player's run is the same with or without it.
/// </summary>
public sealed class GhostRunner : Component
{
    public const string NodeName = "Ghost";
    /// <summary>How much of the runner's look shows through.</summary>
    public const float Opacity = 0.4f;
    // Frames either side of the current one the facing is taken over, so a sideways step barely turns it.
    private const int HeadingSpan = 8;
    // The share of the way to the road's heading the ghost turns each frame.
    private const float TurnShare = 0.15f;

    private GhostTrack? track;
    private long startFrame;
    private float yaw;

    public GhostTrack? Track => track;

    /// <summary>The track frame the ghost shows now: game frames since the run started.</summary>
    public int Frame => (int)Math.Min(Time.FrameCount - startFrame, int.MaxValue);

    /// <summary>
    /// The run has started: the ghost of the level's best stored run joins it, when the switch is
    /// on and a best run is kept. Returns the ghost, or null when there is none.
    /// </summary>
    public static GhostRunner? StartWith(PulvaroGameView view)
    {
        var app = view.App;
        if (!GhostSwitch.IsOn(app) || view.ndLevel == null || view.player == null) return null;
        var track = app.GetService<IGhostTracks>()?.BestFor(view.GetConfigId(), view.IsChallenge());
        if (track == null || track.Frames == 0) return null;
        var old = view.ndLevel.Find(NodeName);
        old?.DestroyImmediate();
        var node = new Node(NodeName, view.ndLevel);
        var ghost = node.AddComponent(new GhostRunner());
        ghost.Begin(track, view.player, view.ndLevel);
        return ghost;
    }

    /// <summary>Dresses the ghost in the runner's look and puts it on the track's first point.</summary>
    public void Begin(GhostTrack ghostTrack, Node runner, Node level)
    {
        track = ghostTrack;
        startFrame = Time.FrameCount;
        CopyLook(runner);
        var facing = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(level.Rotation) * runner.Rotation);
        yaw = MathF.Atan2(facing.X, facing.Z);
        Place(snap: true);
    }

    protected override void LateUpdate() => Place(snap: false);

    private void Place(bool snap)
    {
        if (track == null) return;
        int frame = Frame;
        Node.LocalPosition = track.PositionAt(frame);
        Node.LocalScale = new Vector3(track.ScaleAt(frame));
        var ahead = track.PositionAt(frame + HeadingSpan) - track.PositionAt(frame - HeadingSpan);
        if (new Vector2(ahead.X, ahead.Z).LengthSquared() > 0.25f)
        {
            float target = MathF.Atan2(ahead.X, ahead.Z);
            yaw = snap ? target : yaw + TurnShare * WrapAngle(target - yaw);
        }
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }

    /// <summary>
    /// Every mesh the runner shows, as a see-through copy placed as it sits on the runner (in the
    /// runner's own unscaled space, so the ghost's scale is the track's). Only meshes are copied.
    /// </summary>
    private void CopyLook(Node runner)
    {
        Matrix4x4.Invert(runner.WorldMatrix, out var toRunner);
        foreach (var part in runner.SelfAndDescendants())
        {
            if (!part.ActiveInHierarchy) continue;
            var r = part.GetComponent<MeshRenderer>();
            if (r == null || !r.IsDrawn) continue;
            var relative = part.WorldMatrix * toRunner;
            if (!Matrix4x4.Decompose(relative, out var scale, out var rotation, out var position)) continue;
            var copy = new Node(part.Name, Node) { LocalPosition = position, LocalRotation = rotation, LocalScale = scale };
            var look = copy.AddComponent<MeshRenderer>();
            look.Shape = r.Shape;
            look.Size = r.Size;
            look.Radius = r.Radius;
            look.Height = r.Height;
            look.TubeRadius = r.TubeRadius;
            look.Segments = r.Segments;
            look.Rings = r.Rings;
            look.CustomMesh = r.CustomMesh;
            look.Material = SeeThrough(r.Material);
        }
    }

    private static Material SeeThrough(Material m)
    {
        var copy = m.Clone();
        copy.Alpha = m.Alpha * Opacity;
        copy.Blended = true;
        return copy;
    }
}
