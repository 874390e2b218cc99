/*
 * Draws the icons that only the hub uses, as the second stage of the name lookup in Draw. Draw has
 * already set up the pen when it calls HubIcon, and it returns HubIcon's result as its own. The
 * title icons paint a full rounded tile first and lay their marks over it. Those marks use detail
 * colours, because on a flat icon a plain colour would come out as the same tint as the tile and
 * vanish.
 */
using Pulvaro.Game.Framework.Widgets;

namespace Pulvaro.Desktop.Ui;

/// <summary>The hub widgets' icons: back, play another title, and a tile for each promoted title.</summary>
internal sealed partial class IconPainter
{
    private bool HubIcon(string icon)
    {
        switch (icon)
        {
            case HubIcons.Back: Back(); break;
            case HubIcons.PlayOther: PlayOther(); break;
            case HubIcons.TitlePulvaro: TitlePulvaro(); break;
            case HubIcons.TitleHoopStar: TitleHoopStar(); break;
            case HubIcons.TitleTileTap: TitleTileTap(); break;
            case HubIcons.TitleBallFall: TitleBallFall(); break;
            default: return false;
        }
        return true;
    }

    private void Back()
    {
        // The shaft starts at x 0.4, inside the arrowhead whose base is at 0.46, so no gap can
        // open between them.
        var c = pen.C(255, 255, 255);
        pen.Poly(c, [0.1f, 0.5f, 0.46f, 0.16f, 0.46f, 0.84f]);
        pen.Rect(0.4f, 0.38f, 0.5f, 0.24f, 0.06f, c);
    }

    private void PlayOther()
    {
        // Both bars of the plus are centred on (0.31, 0.51); moving one means moving the other.
        var pad = pen.C(120, 100, 170);
        pen.Rect(0.08f, 0.28f, 0.84f, 0.48f, 0.2f, pad);
        var mark = pen.C(255, 255, 255, detail: true);
        pen.Rect(0.2f, 0.47f, 0.22f, 0.08f, 0.02f, mark, rim: false);
        pen.Rect(0.27f, 0.4f, 0.08f, 0.22f, 0.02f, mark, rim: false);
        pen.Circle(0.66f, 0.44f, 0.055f, pen.C(255, 110, 150, detail: true), rim: false);
        pen.Circle(0.76f, 0.56f, 0.055f, pen.C(90, 200, 255, detail: true), rim: false);
    }

    /// <summary>A rounded tile in the title's colour, the base of every title icon.</summary>
    private void Tile(byte r, byte g, byte b) => pen.Rect(0.04f, 0.04f, 0.92f, 0.92f, 0.22f, pen.C(r, g, b));

    private void TitlePulvaro()
    {
        Tile(90, 200, 255);
        pen.Rect(0.32f, 0.26f, 0.36f, 0.52f, 0.1f, pen.C(255, 255, 255, detail: true));
        pen.Rect(0.36f, 0.46f, 0.28f, 0.28f, 0.08f, pen.C(255, 110, 150, detail: true), rim: false);
    }

    private void TitleHoopStar()
    {
        // The star's top tip is at y 0.48 and the ring reaches down to 0.58, so the star must come
        // second to lie in front.
        Tile(255, 150, 60);
        pen.Ring(0.5f, 0.36f, 0.16f, 0.22f, 0, 360, pen.C(255, 255, 255, detail: true));
        pen.Star(0.5f, 0.66f, 0.18f, 0.08f, 5, pen.C(255, 230, 90, detail: true));
    }

    private void TitleTileTap()
    {
        Tile(60, 60, 90);
        byte[][] colours = [[255, 110, 150], [90, 200, 255], [255, 220, 80], [110, 210, 110]];
        for (int k = 0; k < 4; k++)
        {
            // k % 2 picks the column and k / 2 the row: k = 3 lands at (0.52, 0.52). With a step
            // of 0.34 and a side of 0.3 the gaps are 0.04, and the block spans 0.18 to 0.82,
            // centred on the tile.
            var c = colours[k];
            pen.Rect(0.18f + (k % 2) * 0.34f, 0.18f + (k / 2) * 0.34f, 0.3f, 0.3f, 0.06f, pen.C(c[0], c[1], c[2], detail: true), rim: false);
        }
    }

    private void TitleBallFall()
    {
        // The ball ends at y 0.58 and the bar starts at 0.68; two rims of 0.045 nearly fill that
        // gap, so there is little room to move either.
        Tile(110, 210, 110);
        pen.Line(0.2f, 0.72f, 0.8f, 0.72f, 0.08f, pen.C(255, 255, 255, detail: true));
        pen.Circle(0.5f, 0.4f, 0.18f, pen.C(180, 130, 255, detail: true));
        pen.Shine(0.44f, 0.34f, 0.06f);
    }
}
