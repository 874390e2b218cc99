using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>The game's logo on the start screen and the home menu: "PULVARO" in bouncing letters of the liquid colours, and the tagline.</summary>
public static class GameLogo
{
    public const string Title = "PULVARO";
    public const string Tagline = "RUN · FILL · POUR";
    private static readonly Color[] Colours = { new(255, 110, 150), new(255, 190, 60), new(110, 210, 110), new(90, 200, 255), new(180, 130, 255) };

    /// <summary>A "Logo" node at the top of <paramref name="root"/>, <paramref name="fromTop"/> units down to its centre.</summary>
    public static Node Create(Node root, float fromTop = 330f)
    {
        var logo = root.CreateUi("Logo", Anchor.Top, new Vector2(640, 180), new Vector2(0, -fromTop));
        for (int i = 0; i < Title.Length; i++)
        {
            float x = (i - (Title.Length - 1) * 0.5f) * 78f;
            float y = MathF.Sin(i * 0.9f) * 8f;
            var letter = logo.CreateLabel("L" + i, Title[i].ToString(), 104f, new Vector2(90, 130), new Vector2(x, y), color: Colours[i % Colours.Length]);
            letter.WithOutline(7f, Color.White);
            letter.ShadowOffset = new Vector2(0, -6);
        }
        var tag = logo.CreateLabel("Tagline", Tagline, 30f, new Vector2(500, 44), new Vector2(0, -82), color: UiPalette.TextLight);
        tag.WithOutline(3f);
        return logo;
    }
}
