using System.Numerics;

namespace Pulvaro.Game.Framework.Native.Desktop;

/// <summary>
/// The host's pointer over the SDK's overlays. While a full-window ad is up it takes every
/// press: a click (press and release on the same control) works the skip or close control. A
/// press on the banner belongs to the banner. A press that began under an overlay stays
/// away from the game until it is released, even if the overlay closed meanwhile.
/// </summary>
public sealed class SdkPointer
{
    private enum Target { None, Game, Cover, Skip, Close, Banner }

    private Target pressed = Target.None;
    private bool wasDown;

    /// <summary>Takes one frame's pointer (window pixels, origin top left); true when the game must not see it.</summary>
    public bool Handle(AdSimulator ads, Vector2 position, bool down, int width, int height)
    {
        var layout = AdOverlayLayout.For(width, height);
        bool pressEdge = down && !wasDown, releaseEdge = !down && wasDown;
        wasDown = down;
        var hit = HitTest(ads, layout, position);
        if (pressEdge) pressed = hit;

        bool taken = ads.Current != null || (pressed != Target.None && pressed != Target.Game);
        if (releaseEdge)
        {
            if (pressed == hit) Activate(ads, hit);
            pressed = Target.None;
        }
        return taken;
    }

    private static Target HitTest(AdSimulator ads, AdOverlayLayout layout, Vector2 p)
    {
        if (ads.Current is { } ad)
        {
            if (ad.CanClose && layout.Close.Contains(p)) return Target.Close;
            if (ad.CanSkip && layout.Skip.Contains(p)) return Target.Skip;
            return Target.Cover;
        }
        return ads.BannerShowing && layout.Banner.Contains(p) ? Target.Banner : Target.Game;
    }

    private static void Activate(AdSimulator ads, Target target)
    {
        switch (target)
        {
            case Target.Skip: ads.Skip(); break;
            case Target.Close: ads.Close(); break;
            case Target.Banner: ads.ClickBanner(); break;
        }
    }
}
