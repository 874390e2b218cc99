using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.State.Startup;

namespace Pulvaro.Game.Editor.View;

/// <summary>The level editor's scene, opened by --editor instead of the game: one canvas with the editor's screen.</summary>
public static class EditorScene
{
    public const string Name = SceneNames.Editor;

    public static void Register(App app) => app.Scenes.Register(Name, Build);

    private static void Build(App app)
    {
        var session = EditorSession.Open(app);
        // Back from a play test: the run's banner has no place over the editor.
        var ads = Framework.Ads.AdsManager.Instance;
        if (ads.IsShowBannerAds("bottom")) ads.RemoveBannerAd("bottom");
        var canvas = UiFactory.CreateCanvas(Framework.Ui.DialogManager.CanvasName);
        var layout = EditorLayout.Build(canvas.Node);
        canvas.Node.AddComponent<EditorView>().Bind(session, layout);
    }
}
