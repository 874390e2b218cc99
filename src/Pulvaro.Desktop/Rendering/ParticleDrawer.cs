/*
 * Builds two axes from the camera rotation, then walks the particle systems and sends each visible
 * particle to rlgl as a textured quad facing the camera. Load must run first, once a window is
 * open, because it creates the soft texture that Draw binds. Draw belongs inside the 3D pass,
 * whose matrices and depth test it relies on.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>Draws every particle system's particles as camera-facing quads in one batch.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private Texture2D softDot;

    public void Load()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    public int Draw(App app, in RenderView view, Quaternion cameraRotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        int drawn = 0;
        Rlgl.DisableBackfaceCulling();
        // Depth testing stays on, so opaque things still hide particles, but with no depth written
        // one quad cannot cut out another behind it.
        Rlgl.DisableDepthMask();
        foreach (var ps in app.Components.OfType<ParticleSystem>())
        {
            if (ps.ParticleCount == 0 || !ps.IsActiveAndEnabled || ps.Node.Hidden) continue;
            uint texture = ps.Look == ParticleLook.Soft ? softDot.Id : Rlgl.GetTextureIdDefault();
            drawn += DrawSystem(ps, texture, view, right, up);
        }
        // rlgl only collects vertices until a flush, so the batch must go out before the depth and
        // culling states are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static int DrawSystem(ParticleSystem ps, uint texture, in RenderView view, Vector3 right, Vector3 up)
    {
        int drawn = 0;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in ps.Particles)
        {
            if (p.Color.A == 0 || !view.Sees(p.Position, p.Size)) continue;
            float half = p.Size * 0.5f;
            // Rotation is in degrees and turns the quad in the camera plane: at 90, r becomes up *
            // half and u becomes -right * half.
            float a = p.Rotation * MathUtil.Deg2Rad;
            var r = (right * MathF.Cos(a) + up * MathF.Sin(a)) * half;
            var u = (up * MathF.Cos(a) - right * MathF.Sin(a)) * half;
            Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            Vertex(p.Position - r - u, 0, 1);
            Vertex(p.Position + r - u, 1, 1);
            Vertex(p.Position + r + u, 1, 0);
            Vertex(p.Position - r + u, 0, 0);
            drawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return drawn;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        // An Id of 0 means Load never made a texture.
        if (softDot.Id != 0) Raylib.UnloadTexture(softDot);
    }
}
