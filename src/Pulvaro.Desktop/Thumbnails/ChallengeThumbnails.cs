using System.Numerics;
using Pulvaro.Desktop.Rendering;
using Pulvaro.Desktop.Ui;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Screens.Challenge;
using Pulvaro.Game.State;

namespace Pulvaro.Desktop.Thumbnails;

/// <summary>
/// The challenge cards' pictures: each challenge level's start view, photographed the first time
/// its card is shown, as "challenge{id}" of the challenge pictures atlas. A challenge whose level
/// cannot be built shows an empty picture.
/// </summary>
internal static class ChallengeThumbnails
{
    /// <summary>Registers the pictures on <paramref name="ui"/>; keep the result until the window closes.</summary>
    public static ThumbnailSet Render(App app, SceneRenderer renderer, UiRenderer ui)
    {
        var ids = ChallengeIds(app);
        // A scene of its own, kept by the set for the pictures still to take.
        var stage = new App(app.Resources.DataRoot);
        RunScenes.Register(stage);
        var jobs = ids.Select(id => new ThumbnailJob(new[] { PulvaroChallengeItemComponent.PictureName(id) },
            studio => ChallengeThumbnailScene.Build(studio, id) ?? Empty(studio))).ToList();
        var set = ThumbnailAtlas.Render(app, renderer, ui, PulvaroChallengeItemComponent.PicturesAtlas, "Challenge", jobs, stage);
        if (renderer.Shaders != null) AddSprites(app, ids);
        return set;
    }

    /// <summary>The challenge table's ids, read here: the window opens before the game loads its tables.</summary>
    private static List<int> ChallengeIds(App app)
    {
        var table = ConfigMan.Instance.loadConfig<List<ChallengeLevelConfig>>(ConfigMan.CHALLENGE_LEVEL_CONFIGS, out var error);
        if (error != null) app.Log.Warning("Challenge pictures not drawn: " + error);
        return table?.Select(c => c.id).ToList() ?? new List<int>();
    }

    // The game's atlas holds only the pictures the window can draw, so without a renderer the cards keep their own.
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
