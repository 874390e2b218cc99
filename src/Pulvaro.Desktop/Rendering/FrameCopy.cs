using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// A plain texture the size of the window that takes a copy of what has been drawn so far this
/// frame, inside the GL (no read back to the CPU). Shown again later as one opaque quad, it
/// stands for everything drawn before the copy. It is an ordinary texture, not a render target:
/// software GL samples a drawn-into texture slowly.
/// </summary>
internal sealed partial class FrameCopy : IDisposable
{
    private const int GlTexture2D = 0x0DE1;
    private static bool unavailable;
    private Texture2D texture;

    [LibraryImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    private static partial void GlCopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(int target, uint texture);

    public int Width => texture.Width;
    public int Height => texture.Height;
    public bool HasPicture { get; private set; }

    /// <summary>Copies the window's picture as drawn so far; false when the GL cannot (the copy is then not shown).</summary>
    public unsafe bool Take(int width, int height)
    {
        HasPicture = false;
        if (unavailable || width <= 0 || height <= 0) return false;
        if (texture.Id == 0 || texture.Width != width || texture.Height != height)
        {
            Free();
            uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return false;
            texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Shown pixel for pixel where it was taken: nearest sampling keeps it exact.
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
        }
        Rlgl.DrawRenderBatchActive();
        try
        {
            GlBindTexture(GlTexture2D, texture.Id);
            GlCopyTexSubImage2D(GlTexture2D, 0, 0, 0, 0, 0, width, height);
            GlBindTexture(GlTexture2D, 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
        HasPicture = true;
        return true;
    }

    /// <summary>
    /// Draws the copy over the whole window, upright, without blending (it is the whole picture
    /// beneath, so nothing shows through it).
    /// </summary>
    public void Show()
    {
        if (!HasPicture) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // GL keeps the bottom row first: a negative source height turns it upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, texture.Width, texture.Height), System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The picture no longer stands for what is drawn (its texture is kept for the next copy).</summary>
    public void Forget() => HasPicture = false;

    /// <summary>No picture will be needed for a while: its texture (the window's size) is given back.</summary>
    public void Release() => Free();

    private void Free()
    {
        if (texture.Id != 0) Rlgl.UnloadTexture(texture.Id);
        texture = default;
        HasPicture = false;
    }

    public void Dispose() => Free();
}
