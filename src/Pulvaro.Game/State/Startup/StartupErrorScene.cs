/*
 * Turns the failure stored on the app into a screen the player can only quit from.
 * StartupFailure.Report stores the record before it loads this scene, and BuildScene reads it back
 * while laying out the canvas. The component holds the message label and handles the quit button.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>The screen shown when start-up stopped: what went wrong, in which file, and a way to quit.</summary>
public sealed class StartupErrorScene : Component
{
    public Label? lblMessage;

    public void OnQuitClicked() => App.Quit();

    public static void BuildScene(App app)
    {
        var failure = StartupFailure.Of(app);
        var texts = app.Localization;
        var canvas = UiFactory.CreateCanvas(DialogManager.CanvasName);
        var root = canvas.Node;
        // Added before the widgets because the message label is stored on it and the quit button
        // calls its handler.
        var screen = root.AddComponent<StartupErrorScene>();
        SkyBackdrop.Create(root);
        LoadingView.CreateTitle(root, 440f, 110f);

        var panel = root.CreatePanel("Panel", new Vector2(640, 640), new Vector2(0, -40)).Node;
        var ribbon = panel.CreatePanel("Ribbon", new Vector2(560, 96), new Vector2(0, 48), Anchor.Top, UiPalette.Danger, 28f);
        var title = ribbon.Node.CreateLabel("Title", texts.Get("startup_error_title"), 40f, new Vector2(520, 80), color: UiPalette.TextLight);
        title.WithOutline(3f, UiPalette.Danger.Scaled(0.55f));
        title.AutoShrink = true;

        // Reads "File: Message"; with no recorded failure the label stays empty and the screen
        // still builds. The text's length varies with the error, hence the shrinking inside a
        // fixed box.
        screen.lblMessage = panel.CreateLabel("Message", failure?.Text ?? "", 30f, new Vector2(560, 300), new Vector2(0, 60));
        screen.lblMessage.AutoShrink = true;
        screen.lblMessage.Bold = false;
        var hint = panel.CreateLabel("Hint", texts.Get("startup_error_hint"), 26f, new Vector2(560, 100), new Vector2(0, -150));
        hint.Bold = false;
        hint.Color = UiPalette.TextOnPanel.WithAlpha(0.8f);
        panel.CreateButton("QuitButton", texts.Get("startup_error_quit"), new Vector2(300, 96), new Vector2(0, -250),
            UiPalette.Secondary, screen.OnQuitClicked);
    }
}
