/*
 * Paints a made-up drink advert in two shapes, a large animated card and a flat banner, both built
 * from the same Can drawing. Nothing is remembered between frames: the card's motion is computed
 * from the time t passed in, so equal times give equal pictures. Lengths are multiplied by the
 * scale s, which keeps the layout in proportion at other window sizes. Painting runs back to
 * front, so the order of calls decides what covers what.
 */
using System.Numerics;
using Pulvaro.Desktop.Ui;
using Pulvaro.Game.Framework.Native.Desktop;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Sdk;

/// <summary>
/// The made-up advertiser of the desktop's ads, "Fizzy Pop": the moving "video" inside the ad
/// card (a bobbing soda can under rising bubbles) and the small can on the banner.
/// </summary>
internal sealed class FakeAdPainter
{
    public const string Brand = "FIZZY POP";
    public const string Tagline = "The fizziest drink in town!";

    private static readonly RlColor CanRed = new(250, 82, 60, 255);
    private static readonly RlColor CanDark = new(170, 40, 40, 255);
    private static readonly RlColor Metal = new(215, 220, 232, 255);
    private static readonly RlColor Text = new(60, 50, 80, 255);
    private static readonly RlColor Install = new(80, 200, 90, 255);

    private readonly UiShapes shapes;
    private readonly SdkText text;

    public FakeAdPainter(UiShapes shapes, SdkText text)
    {
        this.shapes = shapes;
        this.text = text;
    }

    /// <summary>The card: a white frame around a gradient screen with the playing "video".</summary>
    public void Card(PixelRect card, AdKind kind, float t, float s)
    {
        var frame = Rect(card);
        shapes.Shadow(frame, 36 * s, 24 * s, new RlColor(0, 0, 0, 110));
        shapes.RoundedRect(frame, 36 * s, RlColor.White);
        // The 14 * s left uncovered on each side is the white frame.
        var screen = UiDraw.Inset(frame, 14 * s);
        var (top, bottom) = kind == AdKind.Rewarded
            ? (new RlColor(120, 70, 220, 255), new RlColor(255, 120, 150, 255))
            : (new RlColor(60, 150, 255, 255), new RlColor(120, 230, 200, 255));
        Gradient(screen, 26 * s, top, bottom);
        Bubbles(screen, t, s);
        // Title and tagline hang from the top of the screen and the button from its bottom, while
        // the can sits slightly below the middle to leave room for the title.
        var center = new Vector2(screen.X + screen.Width * 0.5f, screen.Y + screen.Height * 0.55f);
        // Bob and tilt use different rates, 3 and 1.7, so the movement does not visibly repeat
        // with each bob. The can travels 14 * s up and down and leans up to 6 degrees either way.
        Can(center + new Vector2(0, MathF.Sin(t * 3f) * 14 * s), 1.6f * s, MathF.Sin(t * 1.7f) * 6f);
        text.Centered(Brand, new Vector2(center.X, screen.Y + 90 * s), 76 * s, RlColor.White, outline: 4 * s, outlineColor: CanDark);
        text.Centered(Tagline, new Vector2(center.X, screen.Y + 160 * s), 32 * s, RlColor.White, bold: false);
        var button = new Rectangle(center.X - 130 * s, screen.Y + screen.Height - 120 * s, 260 * s, 80 * s);
        shapes.RoundedRect(button, 40 * s, Install);
        text.Centered("Get it now", new Vector2(center.X, button.Y + button.Height * 0.5f), 36 * s, RlColor.White, outline: 2.5f * s,
            outlineColor: new RlColor(40, 120, 50, 255));
    }

    /// <summary>The banner: an "AD" tag, a small can, the brand with its line, and an install pill.</summary>
    public void Banner(PixelRect banner, float s)
    {
        var r = Rect(banner);
        // A soft shadow just above the banner, from clear to faint black. The extra pixel of
        // height covers the gap that rounding to whole pixels could leave.
        Raylib.DrawRectangleGradientV((int)r.X, (int)(r.Y - 10 * s), (int)r.Width, (int)(10 * s) + 1, new RlColor(0, 0, 0, 0), new RlColor(0, 0, 0, 60));
        Raylib.DrawRectangleRec(r, RlColor.White);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, 3 * s), new RlColor(230, 225, 245, 255));
        float mid = r.Y + r.Height * 0.5f;
        var tag = new Rectangle(r.X + 16 * s, r.Y + 10 * s, 46 * s, 28 * s);
        shapes.RoundedRect(tag, 8 * s, new RlColor(255, 205, 40, 255));
        text.Centered("AD", new Vector2(tag.X + tag.Width * 0.5f, tag.Y + tag.Height * 0.5f), 20 * s, Text);
        Can(new Vector2(r.X + 110 * s, mid + 4 * s), 0.46f * s, 0f);
        text.Left("Fizzy Pop", new Vector2(r.X + 160 * s, mid - 16 * s), 32 * s, Text);
        text.Left(Tagline, new Vector2(r.X + 160 * s, mid + 20 * s), 24 * s, new RlColor(120, 110, 140, 255), bold: false);
        // Placed from the right edge, 130 wide and starting 150 in, which leaves a margin of 20
        // (times s) whatever the banner's width.
        var pill = new Rectangle(r.X + r.Width - 150 * s, mid - 30 * s, 130 * s, 60 * s);
        shapes.RoundedRect(pill, 30 * s, Install);
        text.Centered("Get", new Vector2(pill.X + pill.Width * 0.5f, pill.Y + pill.Height * 0.5f), 30 * s, RlColor.White);
    }

    /// <summary>A soda can of about 100 × 170 units × <paramref name="scale"/>, tilted by <paramref name="tiltDeg"/>.</summary>
    private void Can(Vector2 center, float scale, float tiltDeg)
    {
        float w = 100 * scale, h = 170 * scale;
        var body = new Rectangle(-w * 0.5f, -h * 0.5f, w, h);
        // The parts below are laid out around the origin. Moving to the centre before rotating
        // makes the can tilt about its own middle; the pop keeps the transform from reaching later
        // drawing.
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0);
        Rlgl.Rotatef(tiltDeg, 0, 0, 1);
        shapes.Shadow(body, 20 * scale, 10 * scale, new RlColor(0, 0, 0, 70));
        shapes.RoundedRect(body, 18 * scale, CanRed);
        shapes.RoundedRect(new Rectangle(-w * 0.42f, -h * 0.5f - 6 * scale, w * 0.84f, 22 * scale), 10 * scale, Metal);
        shapes.RoundedRect(new Rectangle(-w * 0.42f, h * 0.5f - 14 * scale, w * 0.84f, 18 * scale), 9 * scale, Metal);
        shapes.RoundedRect(new Rectangle(-w * 0.5f, -h * 0.12f, w, h * 0.26f), 4 * scale, RlColor.White);
        shapes.RoundedRect(new Rectangle(-w * 0.36f, -h * 0.36f, w * 0.12f, h * 0.6f), 6 * scale, new RlColor(255, 255, 255, 70));
        // Lettering only on a large can. The card passes 1.6 * s, so it appears once s is above
        // 0.625; the banner's 0.46 * s would need s above about 2.17.
        if (scale > 1f) text.Centered("FIZZ", new Vector2(0, h * 0.01f), 30 * scale, CanRed);
        Rlgl.PopMatrix();
    }

    private void Bubbles(Rectangle screen, float t, float s)
    {
        for (int i = 0; i < 16; i++)
        {
            // Steps of 0.618 spread neighbouring bubbles over the width: 0, 0.618, 0.236, 0.854
            // and so on.
            float lane = (i * 0.618f) % 1f;
            float speed = 60f + (i % 5) * 22f;
            // The remainder sends a bubble back to the bottom after it has climbed the screen's
            // height plus 40 * s. The offset by i staggers the starts, and i % 5 gives speeds from
            // 60 to 148.
            float rise = (t * speed * s + i * 97f * s) % (screen.Height + 40 * s);
            // The 30 * s margin holds the 10 * s sway and the largest radius, 18 * s, inside the
            // screen's sides.
            float x = screen.X + 30 * s + lane * (screen.Width - 60 * s) + MathF.Sin(t * 2f + i) * 10 * s;
            float y = screen.Y + screen.Height + 20 * s - rise;
            // Hidden near the top, so even the largest bubble does not cross the upper edge.
            if (y < screen.Y + 20 * s) continue;
            shapes.Circle(new Vector2(x, y), (6 + i % 4 * 4) * s, new RlColor(255, 255, 255, 80));
        }
    }

    /// <summary>A vertical gradient with rounded corners: the corners take the end colours.</summary>
    private void Gradient(Rectangle r, float radius, RlColor top, RlColor bottom)
    {
        // Two flat rounded shapes supply the corners, then a square-edged gradient covers the
        // middle and hides the seam between them. With a height of 500 and a radius of 26 the
        // gradient runs from 26 to 474, leaving flat colour only in the bands that hold the
        // corners.
        shapes.RoundedRect(r, radius, bottom);
        shapes.RoundedRect(new Rectangle(r.X, r.Y, r.Width, r.Height * 0.5f), radius, top);
        Raylib.DrawRectangleGradientV((int)r.X, (int)(r.Y + radius), (int)MathF.Ceiling(r.Width), (int)(r.Height - 2 * radius), top, bottom);
    }

    public static Rectangle Rect(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);
}
