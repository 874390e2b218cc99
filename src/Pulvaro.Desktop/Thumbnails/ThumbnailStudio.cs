using Pulvaro.Engine.Rendering;
using Raylib_cs;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Game.Run.Art;
using RlImage = Raylib_cs.Image;

namespace Pulvaro.Desktop.Thumbnails;

/// <summary>
/// Photographs portraits into a square render texture on a clear background and hands back
/// two upright textures per portrait: the picture and its silhouette. Uploads its own meshes, so
/// the world renderer's caches are not touched; dispose it when the photos are taken.
/// </summary>
internal sealed unsafe class ThumbnailStudio : IDisposable
{
    // GL blend constants: colour blends by alpha, alpha accumulates coverage.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly int size;
    private readonly RenderTexture2D target;
    private readonly LitShader shader;
    private readonly LitShader instancedShader;
    private readonly GpuMeshCache meshes = new();
    private readonly DrawQueue queue = new();

    /// <param name="shaders">The world's lighting shaders: the portraits share their light, and their compilation.</param>
    public ThumbnailStudio(int size, (LitShader Single, LitShader Instanced) shaders)
    {
        this.size = size;
        (shader, instancedShader) = shaders;
        target = Raylib.LoadRenderTexture(size, size);
    }

    public bool IsReady => target.Id > 0 && shader.IsValid && instancedShader.IsValid;

    public int DrawCalls { get; private set; }

    /// <summary>The portrait as a picture and a silhouette (both straight alpha, upright, smoothed).</summary>
    public (Texture2D Picture, Texture2D Silhouette) Shoot(Portrait portrait)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        DrawModel(portrait);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        return ReadBack();
    }

    private void DrawModel(Portrait portrait)
    {
        var view = new RenderView(portrait.Camera, size, size);
        SceneRenderer.Begin3D(view);
        shader.SetScene(portrait.Light, portrait.Camera, view.Position);
        instancedShader.SetScene(portrait.Light, portrait.Camera, view.Position);

        queue.Begin();
        foreach (var r in portrait.Model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsDrawn || r.Mesh is not { VertexCount: > 0 } data) continue;
            var world = r.Node.WorldMatrix;
            var centre = System.Numerics.Vector3.Transform(data.Bounds.Center, world);
            queue.Add(data, meshes.Get(data), r.Material.Key, r.Material.IsTransparent, world, view.Depth(centre));
        }
        DrawCalls += queue.DrawOpaque(shader, instancedShader);
        shader.EndRun();
        DrawCalls += queue.DrawTransparent(shader, instancedShader);

        SceneRenderer.End3D();
    }

    private (Texture2D, Texture2D) ReadBack()
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Render textures are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
        StraightAlpha.Unpremultiply(pixels);
        var picture = Upload(image);
        var shape = Raylib.ImageCopy(image);
        ThumbnailPixels.ToSilhouette(pixels, new Span<byte>(shape.Data, shape.Width * shape.Height * 4));
        var silhouette = Upload(shape);
        Raylib.UnloadImage(shape);
        Raylib.UnloadImage(image);
        return (picture, silhouette);
    }

    private static Texture2D Upload(RlImage image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadRenderTexture(target);
    }
}
