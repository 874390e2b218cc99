/*
 * Builds icons from layered pen shapes, with positions and sizes given as fractions of the icon's
 * square and y growing downwards. Each method draws a whole icon through the shared pen, and none
 * relies on another having run. Order matters within a method, because later shapes cover earlier
 * ones. Where a part's rim would cut across its neighbour, a shape is drawn again with rim: false
 * to join them.
 */
namespace Pulvaro.Desktop.Ui;

internal sealed partial class IconPainter
{
    private void Sound()
    {
        var c = pen.C(255, 255, 255);
        pen.Rect(0.1f, 0.36f, 0.18f, 0.28f, 0.03f, c);
        // The cone starts at x 0.22, inside the box that ends at 0.28, and leaves it at the same
        // height (0.36 to 0.64), so the two join without a step.
        pen.Poly(c, [0.22f, 0.36f, 0.5f, 0.14f, 0.5f, 0.86f, 0.22f, 0.64f]);
        pen.Ring(0.52f, 0.5f, 0.14f, 0.21f, -50, 50, c);
        pen.Ring(0.52f, 0.5f, 0.29f, 0.36f, -50, 50, c);
    }

    private void Music()
    {
        var c = pen.C(255, 255, 255);
        pen.Line(0.36f, 0.22f, 0.36f, 0.72f, 0.08f, c);
        pen.Line(0.8f, 0.14f, 0.8f, 0.64f, 0.08f, c);
        pen.Poly(c, [0.32f, 0.18f, 0.84f, 0.08f, 0.84f, 0.24f, 0.32f, 0.34f]);
        // Each note head's right edge lines up with its stem's: 0.27 + 0.13 = 0.4, and 0.36 plus
        // half the 0.08 stroke is 0.4 too.
        pen.Circle(0.27f, 0.74f, 0.13f, c);
        pen.Circle(0.71f, 0.66f, 0.13f, c);
        // Refilling the stems hides the rims that the beam and heads left across them.
        pen.Line(0.36f, 0.22f, 0.36f, 0.72f, 0.08f, c, rim: false);
        pen.Line(0.8f, 0.14f, 0.8f, 0.64f, 0.08f, c, rim: false);
    }

    private void Vibration()
    {
        var c = pen.C(255, 255, 255);
        pen.Rect(0.32f, 0.12f, 0.36f, 0.76f, 0.08f, c);
        pen.Rect(0.38f, 0.2f, 0.24f, 0.54f, 0.03f, pen.C(120, 140, 200, detail: true), rim: false);
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? -1f : 1f;
            // Mirrors one zigzag about x 0.5: the left runs between 0.2 and 0.1, the right between
            // 0.8 and 0.9, both clear of the body (0.32 to 0.68).
            float x = 0.5f + side * 0.3f, x2 = 0.5f + side * 0.4f;
            pen.Line(x, 0.3f, x2, 0.4f, 0.06f, c);
            pen.Line(x2, 0.4f, x, 0.5f, 0.06f, c);
            pen.Line(x, 0.5f, x2, 0.6f, 0.06f, c);
            pen.Line(x2, 0.6f, x, 0.7f, 0.06f, c);
        }
    }

    private void Chest(bool open)
    {
        var wood = pen.C(190, 110, 50);
        var gold = pen.C(255, 200, 60);
        if (open)
        {
            pen.Rect(0.12f, 0.14f, 0.76f, 0.26f, 0.1f, pen.C(150, 85, 40));
            // The glow reaches down to y 0.74, but the chest's front, drawn later from 0.46,
            // covers its lower part, so light seems to rise from inside.
            pen.Circle(0.5f, 0.48f, 0.26f, pen.C(255, 240, 150), rim: false);
            pen.Star(0.28f, 0.3f, 0.08f, 0.03f, 4, pen.C(255, 255, 255), rim: false);
            pen.Star(0.74f, 0.24f, 0.06f, 0.02f, 4, pen.C(255, 255, 255), rim: false);
        }
        else
        {
            pen.Rect(0.1f, 0.2f, 0.8f, 0.3f, 0.12f, wood);
        }
        pen.Rect(0.1f, 0.46f, 0.8f, 0.42f, 0.05f, wood);
        // Both states end at the chest's bottom, 0.88: closed 0.2 + 0.68, open 0.46 + 0.42. Closed
        // bands also cross the lid.
        pen.Rect(0.22f, open ? 0.46f : 0.2f, 0.1f, open ? 0.42f : 0.68f, 0.01f, gold, rim: false);
        pen.Rect(0.68f, open ? 0.46f : 0.2f, 0.1f, open ? 0.42f : 0.68f, 0.01f, gold, rim: false);
        pen.Rect(0.41f, 0.42f, 0.18f, 0.18f, 0.04f, gold);
        pen.Circle(0.5f, 0.5f, 0.035f, pen.C(120, 70, 20, detail: true), rim: false);
    }

    /// <summary>A hand pointing up with its index finger, as the tutorial guide shows.</summary>
    private void Hand()
    {
        var skin = pen.C(255, 222, 190);
        var crease = pen.C(220, 170, 140, detail: true);
        pen.Rect(0.3f, 0.06f, 0.17f, 0.52f, 0.085f, skin);
        pen.Rect(0.3f, 0.44f, 0.52f, 0.48f, 0.14f, skin);
        pen.Rect(0.14f, 0.56f, 0.24f, 0.14f, 0.07f, skin);
        // Fill again without rims so the parts read as one hand.
        pen.Rect(0.3f, 0.06f, 0.17f, 0.52f, 0.085f, skin, rim: false);
        // This also covers the part of the thumb's rim that lies over the palm. The creases must
        // follow, or this fill would hide them.
        pen.Rect(0.3f, 0.44f, 0.52f, 0.48f, 0.14f, skin, rim: false);
        pen.Line(0.5f, 0.46f, 0.5f, 0.56f, 0.03f, crease, rim: false);
        pen.Line(0.62f, 0.46f, 0.62f, 0.56f, 0.03f, crease, rim: false);
        pen.Line(0.73f, 0.48f, 0.73f, 0.57f, 0.03f, crease, rim: false);
    }

    private void Arrow()
    {
        var c = pen.C(255, 255, 255);
        pen.Line(0.14f, 0.5f, 0.6f, 0.5f, 0.16f, c);
        pen.Poly(c, [0.5f, 0.2f, 0.9f, 0.5f, 0.5f, 0.8f]);
        // The shaft runs to 0.6, past the head's back edge at 0.5, so this refill removes the
        // head's rim where they meet.
        pen.Line(0.14f, 0.5f, 0.6f, 0.5f, 0.16f, c, rim: false);
    }

    private void Close()
    {
        pen.LinePair(0.2f, 0.2f, 0.8f, 0.8f, 0.8f, 0.2f, 0.2f, 0.8f, 0.16f, pen.C(255, 255, 255));
    }

    private void Plus()
    {
        pen.LinePair(0.5f, 0.16f, 0.5f, 0.84f, 0.16f, 0.5f, 0.84f, 0.5f, 0.2f, pen.C(255, 255, 255));
    }

    private void Trophy()
    {
        var gold = pen.C(255, 195, 45);
        // The handles are centred on the cup's side edges, x 0.24 and 0.76, and open outwards.
        // They come first so the cup covers their ends.
        pen.Ring(0.24f, 0.34f, 0.08f, 0.14f, 90, 270, gold);
        pen.Ring(0.76f, 0.34f, 0.08f, 0.14f, -90, 90, gold);
        pen.Rect(0.42f, 0.56f, 0.16f, 0.2f, 0.02f, gold);
        pen.Rect(0.26f, 0.76f, 0.48f, 0.14f, 0.04f, pen.C(200, 120, 50));
        // Rimless backing for the bowl; the polygon after it has the same width and supplies the
        // outline.
        pen.Rect(0.24f, 0.12f, 0.52f, 0.3f, 0.02f, gold, rim: false);
        pen.Poly(gold, [0.24f, 0.14f, 0.76f, 0.14f, 0.7f, 0.48f, 0.5f, 0.6f, 0.3f, 0.48f]);
        pen.Star(0.5f, 0.32f, 0.1f, 0.045f, 5, pen.C(255, 235, 130), rim: false);
    }

    private void Bag()
    {
        var pink = pen.C(255, 120, 160);
        // With y downwards, 180 to 360 degrees is the upper half, so the handle's ends land on the
        // bag's top edge at 0.34.
        pen.Ring(0.5f, 0.34f, 0.1f, 0.16f, 180, 360, pen.C(200, 70, 110));
        pen.Poly(pink, [0.16f, 0.34f, 0.84f, 0.34f, 0.9f, 0.9f, 0.1f, 0.9f]);
        pen.Circle(0.36f, 0.46f, 0.03f, pen.C(160, 50, 90, detail: true), rim: false);
        pen.Circle(0.64f, 0.46f, 0.03f, pen.C(160, 50, 90, detail: true), rim: false);
    }

    /// <summary>A cup with a straw leaning into its dash, speed lines trailing behind it.</summary>
    private void Run()
    {
        var c = pen.C(255, 255, 255);
        pen.Line(0.04f, 0.4f, 0.3f, 0.4f, 0.08f, c);
        pen.Line(0.1f, 0.58f, 0.32f, 0.58f, 0.08f, c);
        pen.Line(0.04f, 0.76f, 0.3f, 0.76f, 0.08f, c);
        pen.Line(0.7f, 0.26f, 0.82f, 0.06f, 0.06f, c);
        pen.Poly(c, [0.4f, 0.26f, 0.96f, 0.26f, 0.88f, 0.92f, 0.5f, 0.92f]);
        // Drawn again so the cup's rim does not cut the straw's foot at y 0.26.
        pen.Line(0.7f, 0.26f, 0.82f, 0.06f, 0.06f, c, rim: false);
        // The band's ends, 0.46 and 0.92, stay inside the tapering cup, which at y 0.52 spans
        // about 0.44 to 0.93.
        pen.Rect(0.46f, 0.44f, 0.46f, 0.08f, 0.03f, pen.C(120, 200, 120, detail: true), rim: false);
    }
}
