/*
 * Paints a named icon as layered shapes whose coordinates are fractions of a square. Draw first
 * loads the box, tint and flat mode into the one shared pen, then the switch hands over to the
 * routine for that name. Each routine shown here paints back to front, so the order of its calls
 * decides what covers what. Parts get a dark rim unless told otherwise, and later parts often turn
 * it off so that they blend into what lies beneath. In flat mode natural colours give way to the
 * tint, and only parts marked as detail stay distinguishable.
 */
using Raylib_cs;
using Pulvaro.Game.Framework.Ui;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// The stock icons, drawn with raylib shapes in the unit square of an <see cref="IconPen"/>.
/// Natural colours follow the UI kit (cyan diamonds, gold coins and keys, green checks).
/// </summary>
internal sealed partial class IconPainter
{
    private readonly IconPen pen;

    public IconPainter(UiShapes shapes) => pen = new IconPen(shapes);

    /// <summary>Draws an icon into a box (raylib coordinates); false for an unknown name.</summary>
    public bool Draw(string icon, Rectangle box, RlColor tint, bool flat, float pixelScale)
    {
        // Must come before the switch, because each coordinate and colour below is resolved
        // against this state. A box that is not square gets a centred square of its shorter side:
        // 40 by 20 draws 20 by 20, 10 in from the left.
        pen.Begin(box, tint, flat, pixelScale);
        switch (icon)
        {
            case UiIcon.Diamond: Diamond(); break;
            case UiIcon.Coin: Coin(); break;
            case UiIcon.Key: Key(); break;
            case UiIcon.Lock: Lock(); break;
            case UiIcon.Check: Check(); break;
            case UiIcon.Star: Star(); break;
            case UiIcon.Play: Play(); break;
            case UiIcon.Pause: Pause(); break;
            case UiIcon.Gear: Gear(); break;
            case UiIcon.House: House(); break;
            case UiIcon.Sound: Sound(); break;
            case UiIcon.Music: Music(); break;
            case UiIcon.Vibration: Vibration(); break;
            case UiIcon.Chest: Chest(open: false); break;
            case UiIcon.ChestOpen: Chest(open: true); break;
            case UiIcon.Hand: Hand(); break;
            case UiIcon.Arrow: Arrow(); break;
            case UiIcon.Close: Close(); break;
            case UiIcon.Plus: Plus(); break;
            case UiIcon.Trophy: Trophy(); break;
            case UiIcon.Bag: Bag(); break;
            case UiIcon.Run: Run(); break;
            // Names not listed above are passed on, and that method's answer becomes the result.
            default: return HubIcon(icon);
        }
        return true;
    }

    private void Diamond()
    {
        var body = pen.C(90, 220, 255);
        // Corners run clockwise on screen. The pen's fan reverses each pair to give raylib the
        // counter-clockwise triangles it needs, so a list in the other direction would be culled.
        pen.Poly(body, [0.08f, 0.38f, 0.28f, 0.16f, 0.72f, 0.16f, 0.92f, 0.38f, 0.5f, 0.9f]);
        if (pen.Flat)
        {
            // The zeros have no effect here, since a flat detail is the darkened tint. The smaller
            // triangle drawn next leaves only a thin darker edge of this one showing.
            pen.Poly(pen.C(0, 0, 0, detail: true), false, [0.08f, 0.38f, 0.92f, 0.38f, 0.5f, 0.9f]);
            pen.Poly(body, false, [0.2f, 0.41f, 0.8f, 0.41f, 0.5f, 0.8f]);
            return;
        }
        // Crown facets, light from the top left.
        pen.Poly(pen.C(200, 248, 255), false, [0.28f, 0.16f, 0.5f, 0.16f, 0.38f, 0.38f, 0.08f, 0.38f]);
        // Neighbouring facets share corners, such as (0.5, 0.16) and (0.38, 0.38) with the one
        // before, so move a corner in each list that uses it or a gap opens.
        pen.Poly(pen.C(150, 236, 255), false, [0.5f, 0.16f, 0.72f, 0.16f, 0.62f, 0.38f, 0.38f, 0.38f]);
        pen.Poly(pen.C(110, 210, 250), false, [0.72f, 0.16f, 0.92f, 0.38f, 0.62f, 0.38f]);
        // Pavilion facets.
        pen.Poly(pen.C(120, 225, 255), false, [0.08f, 0.38f, 0.38f, 0.38f, 0.5f, 0.9f]);
        pen.Poly(pen.C(70, 190, 245), false, [0.38f, 0.38f, 0.62f, 0.38f, 0.5f, 0.9f]);
        pen.Poly(pen.C(40, 150, 225), false, [0.62f, 0.38f, 0.92f, 0.38f, 0.5f, 0.9f]);
        pen.Poly(pen.C(255, 255, 255), false, [0.3f, 0.2f, 0.4f, 0.2f, 0.3f, 0.34f, 0.2f, 0.34f]);
    }

    private void Coin()
    {
        pen.Circle(0.5f, 0.5f, 0.42f, pen.C(230, 150, 20));
        // Raised by 0.03 and smaller, this face leaves 0.01 of the darker disc at the top and 0.07
        // at the bottom, which reads as thickness.
        pen.Circle(0.5f, 0.47f, 0.38f, pen.C(255, 205, 50), rim: false);
        pen.Circle(0.5f, 0.47f, 0.28f, pen.C(245, 175, 30, detail: true), rim: false);
        pen.Star(0.5f, 0.48f, 0.18f, 0.08f, 5, pen.C(255, 225, 90), rim: false);
        pen.Shine(0.34f, 0.3f, 0.07f);
    }

    private void Key()
    {
        var gold = pen.C(255, 195, 45);
        pen.Line(0.42f, 0.5f, 0.9f, 0.5f, 0.13f, gold);
        pen.Rect(0.66f, 0.5f, 0.1f, 0.2f, 0.02f, gold);
        pen.Rect(0.8f, 0.5f, 0.1f, 0.15f, 0.02f, gold);
        pen.Ring(0.28f, 0.5f, 0.09f, 0.22f, 0, 360, gold);
        // Repeats the shaft's fill to cover the rims that the teeth and the bow have just laid
        // across it.
        pen.Line(0.42f, 0.5f, 0.9f, 0.5f, 0.13f, gold, rim: false);
        pen.Shine(0.2f, 0.38f, 0.05f);
    }

    private void Lock()
    {
        // With y pointing down, 180 to 360 degrees is the upper half of the ring.
        pen.Ring(0.5f, 0.42f, 0.15f, 0.25f, 180, 360, pen.C(175, 180, 195));
        pen.Rect(0.25f, 0.41f, 0.5f, 0.06f, 0f, pen.C(175, 180, 195), rim: false);
        // Painted after the shackle to hide its cut ends: the natural rim starts at 0.42 - 0.045 =
        // 0.375, above where they stop.
        pen.Rect(0.16f, 0.42f, 0.68f, 0.5f, 0.09f, pen.C(255, 190, 45));
        pen.Circle(0.5f, 0.62f, 0.07f, pen.C(120, 70, 20, detail: true), rim: false);
        pen.Rect(0.47f, 0.64f, 0.06f, 0.14f, 0.02f, pen.C(120, 70, 20, detail: true), rim: false);
        pen.Shine(0.27f, 0.52f, 0.05f);
    }

    private void Check()
    {
        pen.LinePair(0.14f, 0.52f, 0.4f, 0.78f, 0.4f, 0.78f, 0.88f, 0.24f, 0.17f, pen.C(80, 200, 90));
    }

    private void Star()
    {
        // The centre sits below 0.5 because a five-pointed star reaches further up than down: its
        // tips span 0.08 to about 0.91.
        pen.Star(0.5f, 0.54f, 0.46f, 0.21f, 5, pen.C(255, 205, 40));
        if (!pen.Flat) pen.Star(0.5f, 0.54f, 0.3f, 0.13f, 5, pen.C(255, 230, 110), rim: false);
        pen.Shine(0.38f, 0.36f, 0.05f);
    }

    private void Play() => pen.Poly(pen.C(255, 255, 255), [0.28f, 0.15f, 0.85f, 0.5f, 0.28f, 0.85f]);

    private void Pause()
    {
        var c = pen.C(255, 255, 255);
        // The bars mirror each other about 0.5. Their gap of 0.16 shrinks to 0.07 once both rims
        // are drawn.
        pen.Rect(0.22f, 0.15f, 0.2f, 0.7f, 0.05f, c);
        pen.Rect(0.58f, 0.15f, 0.2f, 0.7f, 0.05f, c);
    }

    private void Gear()
    {
        var steel = pen.C(150, 160, 185);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Teeth are spokes at 45 degree steps. The round end adds 0.08 and the rim 0.045, so
            // they reach 0.485 from the centre, just inside the square.
            float x = 0.5f + MathF.Cos(a) * 0.36f, y = 0.5f + MathF.Sin(a) * 0.36f;
            pen.Line(0.5f, 0.5f, x, y, 0.16f, steel);
        }
        pen.Circle(0.5f, 0.5f, 0.3f, steel);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // The second pass has no rims and paints over the hub's rim where it crosses the
            // teeth, joining them into one shape.
            pen.Line(0.5f, 0.5f, 0.5f + MathF.Cos(a) * 0.36f, 0.5f + MathF.Sin(a) * 0.36f, 0.16f, steel, rim: false);
        }
        pen.Circle(0.5f, 0.5f, 0.3f, steel, rim: false);
        pen.Circle(0.5f, 0.5f, 0.12f, pen.C(90, 95, 120, detail: true), rim: false);
    }

    private void House()
    {
        pen.Rect(0.2f, 0.45f, 0.6f, 0.45f, 0.04f, pen.C(255, 245, 230));
        // Drawn after the walls so its base at 0.5 covers their top edge at 0.45, with eaves 0.12
        // wider on each side.
        pen.Poly(pen.C(240, 90, 80), [0.08f, 0.5f, 0.5f, 0.1f, 0.92f, 0.5f]);
        pen.Rect(0.42f, 0.62f, 0.16f, 0.28f, 0.03f, pen.C(170, 100, 50, detail: true), rim: false);
    }
}
