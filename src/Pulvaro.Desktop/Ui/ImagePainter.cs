using System.Numerics;
using Pulvaro.Engine.UI;
using Raylib_cs;
using Image = Pulvaro.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using UiRect = Pulvaro.Engine.UI.UiRect;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Draws images: rounded panels with shadow, raised edge, border and shine; textures (simple,
/// sliced, filled); procedural icons. Runs inside the image's node transform (see <see cref="UiDraw"/>).
/// Panels and icons that hold still are shown as pictures of themselves (<see cref="SteadyPictures{TLook}"/>):
/// each is many layers or shapes, a picture is one quad.
/// </summary>
internal sealed class ImagePainter : IDisposable
{
    private static readonly Action<BakeState> DrawOnce = static s => s.Painter.Draw(s.Image, s.Color, s.ToCanvas, s.PixelScale);
    private readonly SteadyPictures<ImageLook> bakes;
    private readonly SpriteLooks looks;
    private readonly IconPainter icons;
    private readonly UiScissor scissor;
    private readonly UiShapes shapes;
    private readonly TexturePainter textures = new();
    private readonly List<Vector2> fan = new();

    public ImagePainter(SpriteLooks looks, IconPainter icons, UiScissor scissor, UiShapes shapes, PictureBudget budget, PictureStore store)
    {
        bakes = new SteadyPictures<ImageLook>(budget, store);
        this.shapes = shapes;
        this.looks = looks;
        this.icons = icons;
        this.scissor = scissor;
    }

    /// <summary>What a panel's or an icon's picture shows, apart from where it is.</summary>
    private readonly record struct ImageLook(
        string? Icon, bool Flat, uint Color, UiRect Rect, float Corner, float Shadow, Pulvaro.Engine.Rendering.Color ShadowColor,
        float Edge, Pulvaro.Engine.Rendering.Color EdgeColor, float Border, Pulvaro.Engine.Rendering.Color BorderColor);

    private readonly record struct BakeState(ImagePainter Painter, Image Image, RlColor Color, Matrix3x2 ToCanvas, float PixelScale);

    /// <summary>
    /// Called for every image before the canvas draws (outside any transform): bakes the steady
    /// panels and icons, unfaded (their pictures fade as a whole). Textures are one quad already
    /// and drawings may change on their own.
    /// </summary>
    public void Prepare(Image image, Pulvaro.Engine.Rendering.Color tint, Matrix3x2 toCanvas, in Matrix4x4 toWindow, float pixelScale)
    {
        var color = UiDraw.Shade(image.Color, tint, 1f);
        if (image.IsPartlyFilled) return;
        var look = image.Sprite != null ? looks.Resolve(image.Sprite) : null;
        string? icon = image.Icon ?? (look as IconLook)?.Icon;
        if (icon == null && look != null) return;
        bool flat = image.Icon != null ? image.IconFlat : look is IconLook { Flat: true };
        var rect = image.DrawRect;
        var box = UiDraw.ToDraw(rect);
        PictureExtent extent;
        if (icon != null)
        {
            // Rims and round stroke ends reach a little past the icon's square.
            float pad = MathF.Min(box.Width, box.Height) * 0.1f + 2f;
            extent = new PictureExtent(box.X - pad, box.Y - pad, box.X + box.Width + pad, box.Y + box.Height + pad);
        }
        else
        {
            // One layer (a plain face, an overlay) costs no more live than as a picture.
            if (image.ShadowSize <= 0 && image.BottomEdge <= 0 && image.BorderWidth <= 0) return;
            // The shadow spreads all round and sits a little low (see UiShapes.Shadow).
            float spread = MathF.Max(0, image.ShadowSize) + 2f;
            extent = new PictureExtent(box.X - spread, box.Y - spread, box.X + box.Width + spread, box.Y + box.Height + spread * 1.45f);
        }
        var key = new ImageLook(icon, flat, UiDraw.Pack(color), rect, image.CornerRadius, image.ShadowSize, image.ShadowColor,
            image.BottomEdge, image.DefaultEdgeColor, image.BorderWidth, image.BorderColor);
        bakes.Prepare(image, key, toWindow, extent, new BakeState(this, image, color, toCanvas, pixelScale), DrawOnce);
    }

    /// <summary>Reads back the pictures drawn last frame; once a frame, before any <see cref="Prepare"/>.</summary>
    public void BeginFrame() => bakes.BeginFrame();

    /// <summary>Shows the image's picture, faded by <paramref name="alpha"/>, when it fits; false when it must be drawn live.</summary>
    public bool TryDrawBaked(Image image, float alpha) => bakes.TryDraw(image, alpha);

    /// <summary>Frees pictures of images that have not been shown for a while; once a frame.</summary>
    public void EndFrame() => bakes.EndFrame();

    public void Dispose() => bakes.Dispose();

    /// <param name="toCanvas">The image's node space to canvas space, as drawn.</param>
    /// <param name="pixelScale">Window pixels per node unit.</param>
    public void Draw(Image image, RlColor color, Matrix3x2 toCanvas, float pixelScale)
    {
        var look = image.Sprite != null ? looks.Resolve(image.Sprite) : null;
        var rect = image.DrawRect;
        string? icon = image.Icon ?? (look as IconLook)?.Icon;
        if (icon != null)
        {
            bool flat = image.Icon != null ? image.IconFlat : ((IconLook)look!).Flat;
            if (!BeginPartial(image, rect, toCanvas, out bool clipped)) return;
            icons.Draw(icon, UiDraw.ToDraw(rect), color, flat, pixelScale);
            if (clipped) scissor.PopFill();
            return;
        }
        switch (look)
        {
            case TextureLook texture:
                textures.Draw(image, texture, rect, color, fan);
                return;
            case DrawnLook drawn:
                if (!BeginPartial(image, rect, toCanvas, out bool cut)) return;
                drawn.Draw(UiDraw.ToDraw(rect), color);
                if (cut) scissor.PopFill();
                return;
            default:
                DrawPanel(image, rect, color);
                return;
        }
    }

    /// <summary>
    /// For drawings that cannot cut themselves: a linear fill clips them with a scissor when
    /// the image stands upright. False when nothing is to be drawn.
    /// </summary>
    private bool BeginPartial(Image image, UiRect rect, Matrix3x2 toCanvas, out bool clipped)
    {
        clipped = false;
        if (!image.IsPartlyFilled) return true;
        if (image.FillAmount <= 0f) return false;
        if (image.FillMethod == FillMethod.Radial360 || !UiDraw.IsAxisAligned(toCanvas)) return true;
        var part = ImageGeometry.LinearFill(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
        scissor.PushFill(part.Transformed(toCanvas));
        clipped = true;
        return true;
    }

    private void DrawPanel(Image image, UiRect rect, RlColor color)
    {
        if (image.IsPartlyFilled)
        {
            if (image.FillMethod == FillMethod.Radial360) DrawRadialPanel(image, rect, color);
            else DrawFace(image, ImageGeometry.LinearFill(rect, image.FillMethod, image.FillOrigin, image.FillAmount), color, withShadow: false);
            return;
        }
        DrawFace(image, rect, color, withShadow: true);
    }

    private void DrawFace(Image image, UiRect rect, RlColor color, bool withShadow)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var box = UiDraw.ToDraw(rect);
        float radius = image.CornerRadius;
        float alpha = color.A / 255f;
        if (withShadow && image.ShadowSize > 0)
            shapes.Shadow(box, radius, image.ShadowSize, UiDraw.WithAlpha(UiDraw.ToRl(image.ShadowColor), alpha));
        if (color.A == 0 && image.BorderWidth <= 0) return;
        if (image.Color.A == 0 && image.BorderWidth > 0)
        {
            // A clear face with a border is an outline only (the keyboard's focus ring): what lies
            // beneath shows through. An image only faded out goes on below, at its faded strength.
            UiShapes.RoundedOutline(box, radius, image.BorderWidth, UiDraw.ToRl(image.BorderColor));
            return;
        }

        var face = box;
        if (image.BottomEdge > 0)
        {
            var edge = UiDraw.ToRl(image.DefaultEdgeColor);
            shapes.RoundedRect(box, radius, UiDraw.WithAlpha(edge, alpha));
            face = box with { Height = box.Height - image.BottomEdge };
        }
        if (image.BorderWidth > 0)
        {
            shapes.RoundedRect(face, radius, UiDraw.WithAlpha(UiDraw.ToRl(image.BorderColor), alpha));
            face = UiDraw.Inset(face, image.BorderWidth);
            radius = MathF.Max(0, radius - image.BorderWidth);
        }
        shapes.RoundedRect(face, radius, color);
        if (image.BottomEdge > 0) DrawShine(face, radius, color);
    }

    /// <summary>The glossy upper band of raised buttons.</summary>
    private void DrawShine(Rectangle face, float radius, RlColor color)
    {
        float inset = MathF.Min(6f, face.Height * 0.08f);
        var band = new Rectangle(face.X + inset * 1.5f, face.Y + inset, face.Width - inset * 3f, face.Height * 0.42f);
        var shine = new RlColor((byte)255, (byte)255, (byte)255, (byte)(color.A * 0.2f));
        shapes.RoundedRect(band, MathF.Max(0, radius - inset), shine);
    }

    private void DrawRadialPanel(Image image, UiRect rect, RlColor color)
    {
        ImageGeometry.RadialFill(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
        if (fan.Count < 3 || color.A == 0) return;
        var c = UiDraw.ToDraw(fan[0]);
        for (int i = 1; i + 1 < fan.Count; i++)
            Raylib.DrawTriangle(c, UiDraw.ToDraw(fan[i + 1]), UiDraw.ToDraw(fan[i]), color);
    }
}
