using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// A stand-in for the decoration shop scene until it is built: it shows where the player is and
/// offers the moves the real scene offers, so the scene flow can be walked end to end. Registered
/// only under a name nothing else has claimed.
/// </summary>
public static class PlaceholderScenes
{
    public static void Register(App app)
    {
        if (!app.Scenes.IsRegistered(SceneNames.Shop)) app.Scenes.Register(SceneNames.Shop, BuildShop);
    }

    private static void BuildShop(App app)
    {
        var root = Screen(app);
        Caption(root, "Decoration shop", 200f);
        root.CreateButton("GameButton", "Play", new Vector2(400, 110), new Vector2(0, -40), UiPalette.Primary, () =>
        {
            GameMan.Instance.enterShop = false;
            app.Scenes.LoadScene(SceneNames.Loading);
        }, icon: UiIcon.Play);
    }

    private static Node Screen(App app)
    {
        var root = UiFactory.CreateCanvas(DialogManager.CanvasName).Node;
        SkyBackdrop.Create(root);
        LoadingView.CreateTitle(root, 420f, 110f);
        return root;
    }

    private static void Caption(Node root, string text, float y) =>
        root.CreateLabel("Caption", text, 48f, new Vector2(600, 80), new Vector2(0, y), color: UiPalette.TextLight).WithOutline(3f);
}
