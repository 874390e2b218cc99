/*
 * Assembles the pause dialog's nodes and binds its three buttons to the PauseComponent on the
 * root; the resume and restart actions can be supplied afterwards through InitWith, because the
 * handlers read them only when clicked.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Screens;

/// <summary>Builds the pause dialog: a ribbon over a panel with resume (main), restart and home.</summary>
public static class PauseViewBuilder
{
    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("PauseView", parent);
        // Must exist before the buttons, whose click handlers are bound to this instance.
        var view = root.AddComponent<PauseComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(540f, 520f), new Vector2(0, 60f),
            UiText.Get("pause_title"), UiKit.RibbonWin).Node;
        var size = new Vector2(400f, UiKit.ButtonHeight);
        // Button centres step down by 130: 120, -10, -140.
        view.btnResume = panel.CreateButton("Ok", UiText.Get("pause_resume"), size, new Vector2(0, 120f), UiPalette.Primary,
            view.ResumeClicked, icon: UiIcon.Play);
        view.btnRestart = UiKit.CreateGreyButton(panel, "Restart", UiText.Get("pause_restart"), size, new Vector2(0, -10f), view.RestartClicked);
        // Needs no supplied action: HomeClicked loads the menu scene itself.
        panel.CreateButton("Home", UiText.Get("pause_home"), size, new Vector2(0, -140f), UiPalette.Secondary,
            view.HomeClicked, icon: UiIcon.House);
        return root;
    }
}
