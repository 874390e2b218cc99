using System.Numerics;
using Pulvaro.Engine;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// Stand-ins for the game scene and the decoration shop scene while those are built elsewhere:
/// each shows where the player is and offers the moves the real scene offers, so the scene flow
/// can be walked end to end. Registered only under names nothing else has claimed.
/// </summary>
public static class PlaceholderScenes
{
    public static void Register(App app)
    {
        if (!app.Scenes.IsRegistered(SceneNames.Game)) app.Scenes.Register(SceneNames.Game, BuildGame);
        if (!app.Scenes.IsRegistered(SceneNames.Shop)) app.Scenes.Register(SceneNames.Shop, BuildShop);
    }

    private static void BuildGame(App app)
    {
        var root = Screen(app);
        var game = GameMan.Instance;
        string level = PlayerMan.Instance.inited ? app.Localization.Format("level_title", PlayerMan.Instance.GetLevel()) : "";
        Caption(root, level, 260f);
        root.CreateButton("WinButton", "Win", new Vector2(400, 110), new Vector2(0, 0), UiPalette.Primary, () =>
        {
            game.OnGameWin();
            game.CheckAndEnterGameScene();
        }, icon: UiIcon.Star);
        root.CreateButton("ShopButton", "Shop", new Vector2(400, 100), new Vector2(0, -140), UiPalette.Video, () =>
        {
            game.enterShop = true;
            app.Scenes.LoadScene(SceneNames.Loading);
        }, icon: UiIcon.Bag);
        root.CreateButton("HomeButton", "Home", new Vector2(400, 100), new Vector2(0, -270), UiPalette.Secondary,
            () => app.Scenes.LoadScene(SceneNames.Menu), icon: UiIcon.House);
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
