using System.Diagnostics;
using Raylib_cs;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Engine;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Desktop.Thumbnails;

/// <summary>One picture to photograph: the sprite names it answers to, and how its portrait is built in the studio's app.</summary>
internal sealed record ThumbnailJob(IReadOnlyList<string> Names, Func<App, Portrait> Build);

/// <summary>
/// Photographs 3D models into the pictures of a sprite atlas: each job's portrait is shot once
/// and registered on the UI under its names, with its white silhouette under the same names
/// plus "_silhouette". Skins use it; so can any screen that shows a model as a picture.
/// </summary>
internal static class ThumbnailAtlas
{
    /// <summary>Side of each picture in pixels; the UI shows them at about half, which smooths the edges.</summary>
    public const int Size = 256;

    /// <summary>
    /// Renders every job in the studio app <paramref name="stage"/> and registers the looks on
    /// <paramref name="ui"/>. Needs the window. <paramref name="app"/> is current again on return.
    /// </summary>
    public static ThumbnailSet Render(App app, SceneRenderer renderer, UiRenderer ui, string atlas, string what,
        IReadOnlyList<ThumbnailJob> jobs, App stage)
    {
        var clock = Stopwatch.StartNew();
        var set = new ThumbnailSet();
        if (renderer.Shaders is not { } shaders)
        {
            app.Log.Warning($"{what} thumbnails need the world renderer loaded first; they show as plain panels");
            return set;
        }
        using (var studio = new ThumbnailStudio(Size, shaders))
        {
            if (!studio.IsReady) app.Log.Warning($"{what} thumbnails cannot be rendered here; they show as plain panels");
            else Shoot(ui, studio, set, atlas, jobs, stage);
            app.Log.Info($"{what} thumbnails: {set.Count} rendered at {Size}x{Size} in {clock.Elapsed.TotalMilliseconds:F0} ms, {studio.DrawCalls} draws");
        }
        app.MakeCurrent();
        return set;
    }

    private static void Shoot(UiRenderer ui, ThumbnailStudio studio, ThumbnailSet set, string atlas,
        IReadOnlyList<ThumbnailJob> jobs, App stage)
    {
        foreach (var job in jobs)
        {
            var portrait = job.Build(stage);
            var (picture, silhouette) = studio.Shoot(portrait);
            portrait.Root.DestroyImmediate();
            set.Add(picture, silhouette);
            foreach (var name in job.Names)
            {
                ui.Looks.Register(atlas, name, SpriteLook.FromTexture(picture));
                ui.Looks.Register(atlas, SkinThumbnailScene.SilhouetteName(name), SpriteLook.FromTexture(silhouette));
            }
        }
    }
}

/// <summary>The textures of rendered pictures; they live as long as the window.</summary>
internal sealed class ThumbnailSet : IDisposable
{
    private readonly List<Texture2D> textures = new();

    /// <summary>Pictures photographed.</summary>
    public int Count => textures.Count / 2;

    internal void Add(Texture2D picture, Texture2D silhouette)
    {
        textures.Add(picture);
        textures.Add(silhouette);
    }

    public void Dispose()
    {
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
