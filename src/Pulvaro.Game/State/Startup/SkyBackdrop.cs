using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;

namespace Pulvaro.Game.State.Startup;

/// <summary>The sky gradient behind the screens that show no world: horizontal bands from the top colour to the horizon.</summary>
public static class SkyBackdrop
{
    public static readonly Color Top = new(92, 170, 255);
    public static readonly Color Horizon = new(200, 232, 255);
    private const int Bands = 48;

    /// <summary>A node filling <paramref name="parent"/>, painted top to bottom; it takes no touches.</summary>
    public static Node Create(Node parent, string name = "Sky")
    {
        var sky = parent.CreateFill(name);
        for (int i = 0; i < Bands; i++)
        {
            // Band 0 at the top; thin bands keep the steps between colours out of sight.
            float top = 1f - (float)i / Bands;
            float bottom = 1f - (float)(i + 1) / Bands;
            var band = new Node("Band" + i, sky);
            // A hair of overlap keeps seams from showing between bands.
            band.AddRect(new Anchor(new Vector2(0, bottom), new Vector2(1, top), new Vector2(0.5f, 0.5f)), new Vector2(0, 1f));
            float t = (i + 0.5f) / Bands;
            var image = band.AddImage(Color.Lerp(Top, Horizon, t));
            image.RaycastTarget = false;
        }
        return sky;
    }
}
