using System.Numerics;
using Pulvaro.Engine.Rendering;
using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Paints the camera's sky gradient behind the world, following the real horizon as the camera
/// tilts: one strip of quads from the top of the window to the bottom, a colour stop at every
/// edge, drawn in a single batch. Drawn after the opaque world, on the far plane with the depth
/// test, it fills only the pixels nothing stands in: software GL then skips the ground's 85 %.
/// </summary>
internal static class SkyPainter
{
    /// <summary>Colour stops down the window; more follow a curved sky more closely.</summary>
    private const int Stops = 17;

    private static readonly Raylib_cs.Color[] Colors = new Raylib_cs.Color[Stops];
    private static readonly float[] Heights = new float[Stops];

    /// <summary>
    /// Inside the 3D pass, after the opaque draws: the strip in window pixels on the far plane,
    /// where the depth test (less or equal) keeps it to the pixels still at the cleared depth.
    /// The 3D matrices are put back after.
    /// </summary>
    public static void DrawBehind(Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(WindowOrtho(width, height));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Fill(camera, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>raylib's own 2D view (rlOrtho(0, w, h, 0, 0, 1)) in its matrix layout: window pixels, y down, z from 0 to -1 into the screen.</summary>
    private static Matrix4x4 WindowOrtho(int width, int height) => new(
        2f / width, 0, 0, -1f,
        0, -2f / height, 0, 1f,
        0, 0, -2f, -1f,
        0, 0, 0, 1f);

    private static void Fill(Camera camera, int width, int height)
    {
        float cx = width * 0.5f;
        for (int i = 0; i < Stops; i++)
        {
            Heights[i] = height * i / (Stops - 1);
            // Screen points of the camera count y up from the bottom.
            Colors[i] = camera.SkyColorAtScreen(new Vector2(cx, height - Heights[i])).ToRl();
        }
        DrawStrip(width);
    }

    private static void DrawStrip(float width)
    {
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < Stops; i++)
        {
            var top = Colors[i];
            var bottom = Colors[i + 1];
            // Counter-clockwise on screen: top left, bottom left, bottom right, top right.
            Vertex(0, Heights[i], top);
            Vertex(0, Heights[i + 1], bottom);
            Vertex(width, Heights[i + 1], bottom);
            Vertex(width, Heights[i], top);
        }
        Rlgl.End();
    }

    private static void Vertex(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // z = -1 in an orthographic view from 0 to 1 lands on the far plane: depth 1, the cleared value.
        Rlgl.Vertex3f(x, y, -1f);
    }
}
