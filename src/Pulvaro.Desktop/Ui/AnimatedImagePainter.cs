/*
 * Keeps a GPU texture per animated picture and copies into it the frame the player is on. Draw
 * finds or creates the texture, uploads pixels only when the frame object differs from the one
 * last uploaded, and stamps the entry with the frame counter. EndFrame advances that counter and
 * unloads entries whose stamp has grown too old, so it must run once per drawn frame. Dispose
 * unloads whatever is left.
 */
using System.Numerics;
using Pulvaro.Engine.Images;
using Pulvaro.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// Draws animated-image players: one texture per picture, refilled with the player's frame when
/// it changed. A picture not drawn for a few seconds gives its texture back.
/// </summary>
internal sealed class AnimatedImagePainter : IDisposable
{
    /// <summary>
    /// Counted in EndFrame calls, so the wait follows the frame rate: about five seconds at 60
    /// frames a second.
    /// </summary>
    private const int IdleFramesBeforeUnload = 300;

    /// <summary>
    /// Keyed by object identity: two equal but separate pictures get a texture each.
    /// </summary>
    private readonly Dictionary<AnimatedImage, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<AnimatedImage> idle = new();
    private long frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public AnimatedFrame? Shown;
        public long LastDrawn;
        public bool Nearest;
    }

    public void Draw(AnimatedImagePlayer player, RlColor color)
    {
        var picture = player.Picture;
        var current = player.CurrentFrame;
        if (picture == null || current == null || color.A == 0) return;
        var rect = player.DrawRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var entry = TextureOf(picture, current, player.NearestFilter);
        var source = new Rectangle(0, 0, picture.Width, picture.Height);
        Raylib.DrawTexturePro(entry.Texture, source, UiDraw.ToDraw(rect), Vector2.Zero, 0f, color);
    }

    private unsafe Entry TextureOf(AnimatedImage picture, AnimatedFrame current, bool nearest)
    {
        if (!textures.TryGetValue(picture, out var entry))
        {
            entry = new Entry();
            // The pixels need pinning only for the upload, which copies them to the GPU; the image
            // struct is never unloaded because it merely borrows managed memory.
            fixed (byte* pixels = current.Rgba)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = picture.Width,
                    Height = picture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
            }
            entry.Shown = current;
            // Set to the opposite of the request so the check below always applies a filter to a
            // new texture.
            entry.Nearest = !nearest;
            textures[picture] = entry;
        }
        else if (!ReferenceEquals(entry.Shown, current))
        {
            fixed (byte* pixels = current.Rgba) Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Shown = current;
        }
        if (entry.Nearest != nearest)
        {
            Raylib.SetTextureFilter(entry.Texture, nearest ? TextureFilter.Point : TextureFilter.Bilinear);
            entry.Nearest = nearest;
        }
        entry.LastDrawn = frame;
        return entry;
    }

    /// <summary>Once per drawn frame, after the canvases: textures of pictures no longer shown go.</summary>
    public void EndFrame()
    {
        frame++;
        if (textures.Count == 0) return;
        idle.Clear();
        // Ids are gathered first and removed afterwards, so the dictionary is not changed while it
        // is enumerated. A picture last drawn at frame 10 goes when the counter reaches 311, since
        // 301 is the first difference above 300.
        foreach (var (picture, entry) in textures)
            if (frame - entry.LastDrawn > IdleFramesBeforeUnload) idle.Add(picture);
        foreach (var picture in idle)
        {
            Raylib.UnloadTexture(textures[picture].Texture);
            textures.Remove(picture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
    }
}
