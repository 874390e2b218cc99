using System.Numerics;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Engine;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.State;

namespace Pulvaro.Desktop.Thumbnails;

/// <summary>
/// The challenge cards' pictures: each challenge level's start view, photographed once at
/// start-up and given to the UI as "challenge{id}" of the challenge pictures atlas. A challenge
/// whose level cannot be built keeps its card's own picture.
/// </summary>
internal static class ChallengeThumbnails
{
    public static ThumbnailSet Render(App app, SceneRenderer renderer, UiRenderer ui)
    {
        var ids = ChallengeIds(app);
        var built = new List<int>();
        ThumbnailSet set;
        using (var stage = new App(app.Resources.DataRoot))
        {
            RunScenes.Register(stage);
            var jobs = ids.Select(id => new ThumbnailJob(new[] { PulvaroChallengeItemComponent.PictureName(id) },
                studio => Build(studio, id, built))).ToList();
            set = ThumbnailAtlas.Render(app, renderer, ui, PulvaroChallengeItemComponent.PicturesAtlas, "Challenge", jobs, stage);
            stage.MakeCurrent();
        }
        app.MakeCurrent();
        AddSprites(app, built);
        return set;
    }

    /// <summary>The challenge table's ids, read here: the window opens before the game loads its tables.</summary>
    private static List<int> ChallengeIds(App app)
    {
        var table = ConfigMan.Instance.loadConfig<List<ChallengeLevelConfig>>(ConfigMan.CHALLENGE_LEVEL_CONFIGS, out var error);
        if (error != null) app.Log.Warning("Challenge pictures not drawn: " + error);
        return table?.Select(c => c.id).ToList() ?? new List<int>();
    }

    private static Portrait Build(App studio, int id, List<int> built)
    {
        var portrait = ChallengeThumbnailScene.Build(studio, id);
        if (portrait == null) return Empty(studio);
        built.Add(id);
        return portrait;
    }

    // The game's atlas holds a picture only once it is drawn (a studio that cannot draw draws none), so the cards know to show it.
    private static void AddSprites(App app, List<int> ids)
    {
        var atlas = SpriteAtlas.GetOrCreate(app, PulvaroChallengeItemComponent.PicturesAtlas);
        foreach (int id in ids)
            atlas.Add(PulvaroChallengeItemComponent.PictureName(id), new Vector2(ThumbnailAtlas.Size, ThumbnailAtlas.Size));
    }

    private static Portrait Empty(App studio)
    {
        var root = new Node("Empty");
        var camera = new Node("Camera", root).AddComponent<Camera>();
        var light = new Node("Light", root).AddComponent<Light>();
        return new Portrait(root, new Node("Model", root), camera, light);
    }
}
