using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Rendering;

/// <summary>
/// What a camera sees, as the host draws it. Matrices are row-vector (v · M) in the game's
/// world; the view mirrors z, turning the game's left-handed axes into the right-handed eye
/// space of GL (looking down −z), so +x stays on the right of the picture.
/// </summary>
public readonly struct RenderView
{
    public RenderView(Camera camera, int width, int height)
    {
        var node = camera.Node;
        var rotation = node.Rotation;
        Position = node.Position + Vector3.Transform(camera.ShakeOffset, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        View = worldToCamera * Matrix4x4.CreateScale(1, 1, -1);
        float aspect = height <= 0 ? 1f : (float)width / height;
        Projection = Perspective(camera.FieldOfView * MathUtil.Deg2Rad, aspect, camera.NearClip, camera.FarClip);
        ViewProjection = View * Projection;
        Frustum = new Frustum(ViewProjection);
        DrawDistance = MathF.Min(camera.FarClip, camera.FogEnd);
    }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }
    public Frustum Frustum { get; }
    /// <summary>Past this distance everything has faded into the horizon and is not drawn.</summary>
    public float DrawDistance { get; }

    /// <summary>A GL perspective projection (depth −1…1) in row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>A sphere worth drawing: inside the view and nearer than the draw distance.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Vector3.DistanceSquared(centre, Position) <= Square(DrawDistance + radius) && Frustum.Intersects(centre, radius);

    private static float Square(float v) => v * v;

    /// <summary>Normalised device coordinates (x right, y up, −1…1) of a world point.</summary>
    public Vector3 ToNdc(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Distance of a world point ahead of the camera (negative behind).</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);
}
