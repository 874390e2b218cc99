using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Hazards.Art;

/// <summary>
/// A spiked wrecking ball on a chain, hung from a gantry over the road and swinging across it.
/// The bob carries the tag "Obstacle", its collider and the <see cref="PulvaroPendulum"/>.
/// </summary>
public static class PendulumArt
{
    public sealed class Settings
    {
        /// <summary>Height of the pivot over the road.</summary>
        public float height = 5.6f;
        /// <summary>Chain length; the ball's lowest point is at height − length.</summary>
        public float length = 4.7f;
        /// <summary>Start angle from the vertical, in degrees: the swing's amplitude.</summary>
        public float swing = 60f;
        /// <summary>+1 starts on the right, −1 on the left (two pendulums out of phase start on opposite sides).</summary>
        public float side = 1f;
        public float speed = 1.6f;
        public float ballRadius = 0.6f;
        public float roadHalfWidth = HazardParts.RoadHalfWidth;
    }

    /// <summary>Builds the pendulum at the parent's origin (the road's centre line); returns its root.</summary>
    public static Node Build(Node parent, Settings s)
    {
        var root = new Node("Pendulum", parent);
        Gantry(root, s);
        var pivot = new Vector3(0, s.height, 0);
        var anchor = HazardParts.Holder(root, "Anchor", pivot);
        float a = s.swing * MathUtil.Deg2Rad * MathF.Sign(s.side == 0 ? 1 : s.side);
        var startPos = pivot + new Vector3(MathF.Sin(a), -MathF.Cos(a), 0) * s.length;
        var start = HazardParts.Holder(root, "Start", startPos);

        var bob = HazardParts.Holder(root, "Bob", startPos);
        // The bob's up axis points at the pivot, so the chain drawn along it follows the swing.
        bob.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        bob.Tag = HazardParts.ObstacleTag;
        bob.AddComponent<SphereCollider>().Radius = s.ballRadius;
        Ball(bob, s);
        var pendulum = bob.AddComponent<PulvaroPendulum>();
        pendulum.m_anchor = anchor;
        pendulum.m_start = start;
        pendulum.speed = s.speed;
        return root;
    }

    private static void Ball(Node bob, Settings s)
    {
        var chainLength = s.length - s.ballRadius * 0.8f;
        HazardParts.Round(bob, "Chain", MeshShape.Cylinder, new Vector3(0, s.ballRadius * 0.8f + chainLength * 0.5f, 0), 0.07f, chainLength, HazardPalette.SteelMaterial(), 6);
        var ball = HazardParts.Holder(bob, "Ball", Vector3.Zero);
        HazardParts.Round(ball, "Core", MeshShape.Sphere, Vector3.Zero, s.ballRadius, 0, HazardPalette.DangerMaterial(), 12);
        var spikes = HazardParts.Custom(ball, "Spikes", Vector3.Zero, HazardParts.Spikes, HazardPalette.DarkMaterial());
        spikes.Node.LocalScale = new Vector3(s.ballRadius);
        // A slow spin makes the ball read as heavy and alive while it swings.
        ball.AddComponent<PulvaroItemRotate>().RotateSpeed = new Vector3(0, 90, 0);
    }

    private static void Gantry(Node root, Settings s)
    {
        float x = s.roadHalfWidth + 0.35f;
        var steel = HazardPalette.SteelMaterial();
        var dark = HazardPalette.DarkMaterial();
        foreach (float side in new[] { -1f, 1f })
        {
            HazardParts.Round(root, "Post", MeshShape.Cylinder, new Vector3(side * x, s.height * 0.5f, 0), 0.18f, s.height, steel, 8, isStatic: true);
            HazardParts.Round(root, "Foot", MeshShape.Cylinder, new Vector3(side * x, 0.1f, 0), 0.32f, 0.2f, dark, 10, isStatic: true);
        }
        HazardParts.Box(root, "Beam", new Vector3(0, s.height + 0.1f, 0), new Vector3(x * 2 + 0.4f, 0.3f, 0.3f), dark, isStatic: true);
        HazardParts.Round(root, "Hub", MeshShape.Sphere, new Vector3(0, s.height, 0), 0.25f, 0, steel, 8, isStatic: true);
    }
}
