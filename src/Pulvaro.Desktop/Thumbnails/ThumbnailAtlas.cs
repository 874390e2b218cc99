using Pulvaro.Engine.Core;
using Raylib_cs;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Desktop.Thumbnails;

/// <summary>One picture to photograph: the sprite names it answers to, and how its portrait is built in the studio's app.</summary>
internal sealed record ThumbnailJob(IReadOnlyList<string> Names, Func<App, Portrait> Build);

/// <summary>
/// Photographs 3D models into the pictures of a sprite atlas: each job's portrait is shot the
/// first time the UI shows one of its names, and answers to its names, with its white silhouette
/// under the same names plus "_silhouette". Start-up shoots none; skins use it, and so can any
/// screen that shows a model as a picture.
/// </summary>
internal static class ThumbnailAtlas
{
    /// <summary>Side of each picture in pixels; the UI shows them at about half, which smooths the edges.</summary>
    public const int Size = 256;

    /// <summary>
    /// Makes the jobs' looks available on <paramref name="ui"/>, each shot on first use in the studio
    /// app <paramref name="stage"/>, which the returned set keeps and disposes. Needs the window.
    /// <paramref name="app"/> is current on return.
    /// </summary>
    public static ThumbnailSet Render(App app, SceneRenderer renderer, UiRenderer ui, string atlas, string what,
        IReadOnlyList<ThumbnailJob> jobs, App stage)
    {
        var set = new ThumbnailSet(app, stage, renderer.Shaders, what, jobs);
        app.MakeCurrent();
        if (renderer.Shaders == null)
        {
            app.Log.Warning($"{what} thumbnails need the world renderer loaded first; they show as plain panels");
            return set;
        }
        ui.Looks.RegisterAtlas(atlas, set.Resolve);
        return set;
    }
}

/// <summary>The pictures photographed so far and the studio that takes the rest; they live as long as the window.</summary>
internal sealed class ThumbnailSet : IDisposable
{
    private readonly App app;
    private readonly App stage;
    private readonly (LitShader Single, LitShader Instanced)? shaders;
    private readonly string what;
    private readonly IReadOnlyList<ThumbnailJob> jobs;
    private readonly Dictionary<string, int> jobOfName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteLook> looks = new(StringComparer.Ordinal);
    private readonly List<Texture2D> textures = new();
    private ThumbnailStudio? studio;
    private bool studioFailed;

    internal ThumbnailSet(App app, App stage, (LitShader Single, LitShader Instanced)? shaders, string what, IReadOnlyList<ThumbnailJob> jobs)
    {
        this.app = app;
        this.stage = stage;
        this.shaders = shaders;
        this.what = what;
        this.jobs = jobs;
        for (int i = 0; i < jobs.Count; i++)
            foreach (var name in jobs[i].Names)
            {
                jobOfName.TryAdd(name, i);
                jobOfName.TryAdd(SkinThumbnailScene.SilhouetteName(name), i);
            }
    }

    /// <summary>Pictures photographed.</summary>
    public int Count => textures.Count / 2;

    /// <summary>The look of a sprite of the atlas, photographing its model if this is the first time; null for other names.</summary>
    internal SpriteLook? Resolve(string name)
    {
        if (looks.TryGetValue(name, out var look)) return look;
        if (!jobOfName.TryGetValue(name, out int job) || !Shoot(jobs[job])) return null;
        return looks.GetValueOrDefault(name);
    }

    private bool Shoot(ThumbnailJob job)
    {
        if (!OpenStudio()) return false;
        stage.MakeCurrent();
        try
        {
            var portrait = job.Build(stage);
            var (picture, silhouette) = studio!.Shoot(portrait);
            portrait.Root.DestroyImmediate();
            textures.Add(picture);
            textures.Add(silhouette);
            foreach (var name in job.Names)
            {
                looks[name] = SpriteLook.FromTexture(picture);
                looks[SkinThumbnailScene.SilhouetteName(name)] = SpriteLook.FromTexture(silhouette);
            }
            return true;
        }
        finally { app.MakeCurrent(); }
    }

    private bool OpenStudio()
    {
        if (studio != null) return true;
        if (studioFailed || shaders is not { } s) return false;
        studio = new ThumbnailStudio(ThumbnailAtlas.Size, s);
        if (studio.IsReady) return true;
        app.Log.Warning($"{what} thumbnails cannot be rendered here; they show as plain panels");
        studio.Dispose();
        studio = null;
        studioFailed = true;
        return false;
    }

    public void Dispose()
    {
        studio?.Dispose();
        studio = null;
        // The studio is taken down as the current app, so what it built leaves with it.
        stage.MakeCurrent();
        stage.Dispose();
        app.MakeCurrent();
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        looks.Clear();
    }
}
