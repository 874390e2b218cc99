using System.Numerics;
using Raylib_cs;
using Pulvaro.Engine;

namespace Pulvaro.Desktop.Rendering;

/// <summary>Paints the camera's sky gradient behind the world, following the real horizon as the camera tilts.</summary>
internal static class SkyPainter
{
    private const int Bands = 16;

    public static void Draw(Camera camera, int width, int height)
    {
        float cx = width * 0.5f;
        var top = camera.SkyColorAtScreen(new Vector2(cx, height));
        for (int i = 0; i < Bands; i++)
        {
            int y0 = height * i / Bands;
            int y1 = height * (i + 1) / Bands;
            // Screen points of the camera count y up from the bottom.
            var bottom = camera.SkyColorAtScreen(new Vector2(cx, height - y1));
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, top.ToRl(), bottom.ToRl());
            top = bottom;
        }
    }
}
