/*
 * Each query rebuilds the draw list of one active canvas after another and walks it from the end,
 * stopping at the first hit; the app holds one shared instance, created on first use.
 */
using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>Finds the topmost touch-taking graphic under a screen point, over all canvases.</summary>
internal sealed class UiRaycaster
{
    private readonly UiDrawList scratch = new();

    public readonly record struct Hit(Graphic Graphic, Canvas Canvas);

    public static UiRaycaster Of(App app)
    {
        var r = app.GetService<UiRaycaster>();
        if (r == null) app.SetService(r = new UiRaycaster());
        return r;
    }

    public Hit? Raycast(App app, Vector2 screen)
    {
        var canvases = Canvas.ActiveCanvases(app);
        // Later canvases and items lie on top, so both loops run backwards.
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var point = canvas.ScreenToCanvas(screen);
            scratch.Build(canvas);
            var items = scratch.Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                // A graphic skipped here lets the touch through to what lies beneath, even on a
                // lower canvas.
                if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts) continue;
                if (item.HitTest(point)) return new Hit(item.Graphic, canvas);
            }
        }
        return null;
    }
}
