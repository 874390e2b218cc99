using Pulvaro.Game.Framework.Widgets;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The scenes of the app. The title's own scenes carry its scene prefix "Pulvaro_"; the hub's two
/// are named by the hub widgets that load them, which sit below this room.
/// </summary>
public static class SceneNames
{
    /// <summary>The app's first scene: the loading screen that brings the game up.</summary>
    public const string First = "StartScene";
    public const string Game = GameMan.GAME_SCENE;
    /// <summary>Goes to the decoration shop or back to the game, by <see cref="GameMan.enterShop"/>.</summary>
    public const string Loading = "Pulvaro_LoadingScene";
    public const string Shop = "Pulvaro_ShopScene";
    public const string Menu = "Pulvaro_MenuScene";
    /// <summary>The hub's loading scene, entered from its play-other and import icons.</summary>
    public const string LoadingResources = PlayerOtherComponent.LoadingResourcesScene;
    /// <summary>The hub's title selection; this app does not ship it.</summary>
    public const string Select = BackComponent.SelectScene;
    /// <summary>The level editor, opened by --editor instead of the game.</summary>
    public const string Editor = "Pulvaro_EditorScene";
    /// <summary>Shown instead of the game when a shipped table cannot be used.</summary>
    public const string StartupError = "StartupErrorScene";
}
