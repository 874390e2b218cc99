using System.Numerics;
using Pulvaro.Desktop.Ui;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Framework.Native.Desktop;
using Pulvaro.Game.Framework.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Sdk;

/// <summary>
/// Draws the stand-in SDK's overlays over everything else: the bottom banner while it shows,
/// and a full-window ad (dark cover, "AD" badge, the playing card, progress bar, countdown,
/// the orange "Skip" while it runs and the close "X" after). Call <see cref="Load"/> once the
/// window is open and <see cref="Draw"/> last in each frame; the boxes come from
/// <see cref="AdOverlayLayout"/>, the same ones the pointer is tested against.
/// </summary>
public sealed class SdkOverlayRenderer : IDisposable
{
    private static readonly RlColor Cover = new(16, 12, 30, 235);
    private static readonly RlColor Orange = new(255, 170, 40, 255);
    private static readonly RlColor Dark = new(60, 50, 80, 255);
    private static readonly RlColor Faint = new(255, 255, 255, 45);

    private readonly UiShapes shapes = new();
    private readonly SdkText text;
    private readonly IconPainter icons;
    private readonly FakeAdPainter fake;
    private readonly Dictionary<int, string> captions = new();

    /// <param name="sharedFonts">The UI's faces, loaded once for the window; null loads its own.</param>
    internal SdkOverlayRenderer(UiFonts? sharedFonts)
    {
        text = new SdkText(sharedFonts);
        icons = new IconPainter(shapes);
        fake = new FakeAdPainter(shapes, text);
    }

    public SdkOverlayRenderer() : this(null) { }

    /// <summary>Loads the shapes and fonts; needs the window. Safe to call more than once.</summary>
    public void Load()
    {
        if (!shapes.Loaded) shapes.Load();
        text.Load();
    }

    public void Draw(App app, int width, int height)
    {
        if (DesktopSdk.Of(app) is not { } sdk) return;
        var ads = sdk.Ads;
        if (!ads.BannerShowing && ads.Current == null) return;
        Load();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var layout = AdOverlayLayout.For(width, height);
        if (ads.BannerShowing) fake.Banner(layout.Banner, layout.Scale);
        if (ads.Current is { } ad) DrawAd(ad, layout);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawAd(AdOverlay ad, AdOverlayLayout layout)
    {
        float s = layout.Scale;
        Raylib.DrawRectangleRec(FakeAdPainter.Rect(layout.Window), Cover);
        Badge(layout.Badge, ad.Kind == AdKind.Rewarded ? "AD  ·  REWARD" : "AD", s);
        fake.Card(layout.Card, ad.Kind, ad.Elapsed, s);
        ProgressBar(layout.Progress, ad);
        text.Centered(Caption(ad), layout.Caption.Center, 38 * s, RlColor.White);
        if (ad.CanSkip) SkipButton(layout.Skip, s);
        string? hint = Hint(ad);
        // Once the skip control is gone its place holds the hint.
        var hintAt = ad.CanSkip ? layout.Hint.Center : layout.Skip.Center;
        if (hint != null) text.Centered(hint, hintAt, 28 * s, new RlColor(255, 255, 255, 170), bold: false);
        if (ad.CanClose) CloseButton(layout.Close, s);
        else Countdown(layout.Close, ad, s);
    }

    /// <summary>A pill from the badge's left edge, as wide as its text needs.</summary>
    private void Badge(PixelRect box, string caption, float s)
    {
        float size = 24 * s;
        float width = MathF.Max(box.Width, text.Measure(caption, size).X + 36 * s);
        var pill = new Rectangle(box.X, box.Y, width, box.Height);
        shapes.RoundedRect(pill, pill.Height * 0.5f, Faint);
        text.Centered(caption, new Vector2(pill.X + width * 0.5f, pill.Y + pill.Height * 0.5f), size, RlColor.White);
    }

    private void ProgressBar(PixelRect box, AdOverlay ad)
    {
        var track = FakeAdPainter.Rect(box);
        shapes.RoundedRect(track, track.Height * 0.5f, Faint);
        var fill = new Rectangle(track.X, track.Y, MathF.Max(track.Height, track.Width * ad.Progress), track.Height);
        shapes.RoundedRect(fill, track.Height * 0.5f, ad.Kind == AdKind.Rewarded ? Orange : new RlColor(120, 200, 255, 255));
    }

    private void SkipButton(PixelRect box, float s)
    {
        var r = FakeAdPainter.Rect(box);
        float radius = r.Height * 0.5f;
        shapes.Shadow(r, radius, 8 * s, new RlColor(0, 0, 0, 90));
        shapes.RoundedRect(r, radius, UiDraw.Darker(Orange, 0.7f));
        shapes.RoundedRect(new Rectangle(r.X, r.Y, r.Width, r.Height - 8 * s), radius, Orange);
        text.Centered("Skip", new Vector2(r.X + r.Width * 0.5f, r.Y + (r.Height - 8 * s) * 0.5f), 42 * s, RlColor.White,
            outline: 3 * s, outlineColor: new RlColor(150, 85, 10, 255));
    }

    private void CloseButton(PixelRect box, float s)
    {
        var c = box.Center;
        float radius = box.Width * 0.5f;
        shapes.Shadow(FakeAdPainter.Rect(box), radius, 8 * s, new RlColor(0, 0, 0, 90));
        shapes.Circle(c, radius, RlColor.White);
        float icon = radius * 1.05f;
        icons.Draw(UiIcon.Close, new Rectangle(c.X - icon * 0.5f, c.Y - icon * 0.5f, icon, icon), Dark, flat: true, pixelScale: 1f);
    }

    /// <summary>Where the close control will appear: a ring filling up around the seconds left.</summary>
    private void Countdown(PixelRect box, AdOverlay ad, float s)
    {
        var c = box.Center;
        float radius = box.Width * 0.5f;
        shapes.Circle(c, radius, Faint);
        Raylib.DrawRing(c, radius - 6 * s, radius, -90f, -90f + 360f * ad.Progress, 48, Orange);
        text.Centered(Seconds(ad.SecondsLeft), c, 40 * s, RlColor.White);
    }

    private string Caption(AdOverlay ad)
    {
        if (ad.CountdownDone) return ad.Kind == AdKind.Rewarded ? "Reward earned!" : "Thanks for watching";
        int key = ad.SecondsLeft * 2 + (ad.Kind == AdKind.Rewarded ? 1 : 0);
        if (!captions.TryGetValue(key, out var caption))
        {
            caption = (ad.Kind == AdKind.Rewarded ? "Reward in " : "Ad ends in ") + ad.SecondsLeft + " s";
            captions[key] = caption;
        }
        return caption;
    }

    private static string? Hint(AdOverlay ad)
    {
        if (ad.Kind != AdKind.Rewarded) return null;
        return ad.CanSkip ? "Skipping loses the reward" : "Close to collect your reward";
    }

    private string Seconds(int value)
    {
        int key = -1 - value;
        if (!captions.TryGetValue(key, out var t)) captions[key] = t = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }

    public void Dispose()
    {
        text.Dispose();
        shapes.Dispose();
    }
}
