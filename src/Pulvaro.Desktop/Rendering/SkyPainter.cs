using System.Numerics;
using Raylib_cs;
using Pulvaro.Engine;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Paints the camera's sky gradient behind the world, following the real horizon as the camera
/// tilts: one strip of quads from the top of the window to the bottom, a colour stop at every
/// edge, drawn in a single batch.
/// </summary>
internal static class SkyPainter
{
    /// <summary>Colour stops down the window; more follow a curved sky more closely.</summary>
    private const int Stops = 17;

    private static readonly Raylib_cs.Color[] Colors = new Raylib_cs.Color[Stops];
    private static readonly float[] Heights = new float[Stops];

    public static void Draw(Camera camera, int width, int height)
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
        Rlgl.Vertex2f(x, y);
    }
}
