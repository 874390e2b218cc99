using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Run.Start;

/// <summary>
/// The start screen's word that progress is not being saved: a small dark pill with a red "!"
/// badge under the level strip, showing the store's reason while the start screen is up. It
/// follows the store each frame, so a save that fails while the player looks is shown at once.
/// </summary>
public sealed class SaveNotice : Component
{
    public static readonly Color Back = new(40, 30, 60, 215);

    /// <summary>The start control; the notice shows while it does.</summary>
    public Node? startScreen;
    public Node? ndPanel;
    public Label? lblReason;

    public static SaveNotice Build(Node top, Node startScreen)
    {
        var holder = top.CreateUi("SaveNotice", Anchor.Top, new Vector2(520, 80), new Vector2(0, -282));
        var notice = holder.AddComponent<SaveNotice>();
        notice.startScreen = startScreen;
        var panel = holder.CreateUi("Panel", new Vector2(520, 80));
        panel.AddImage(Back, 24f).RaycastTarget = false;
        var badge = panel.CreateUi("Badge", new Vector2(44, 44), new Vector2(-222, 0));
        var dot = badge.AddImage(UiPalette.Danger, 22f);
        dot.BorderWidth = 3f;
        dot.BorderColor = Color.White;
        badge.CreateLabel("Mark", "!", 32f, new Vector2(44, 44), new Vector2(0, 2), color: Color.White);
        var title = panel.CreateLabel("Title", top.App.Localization.Get("run_not_saving"), 30f, new Vector2(420, 38), new Vector2(26, 15), color: UiPalette.TextLight)
            .WithOutline(2f);
        title.AutoShrink = true;
        notice.lblReason = panel.CreateLabel("Reason", "", 22f, new Vector2(420, 30), new Vector2(26, -19), color: new Color(255, 215, 200));
        notice.lblReason.AutoShrink = true;
        notice.ndPanel = panel;
        panel.SetActive(false);
        return notice;
    }

    /// <summary>Why saving does not work now, or null while it does.</summary>
    public string? Problem => App.Store.SaveProblem;

    /// <summary>Whether the notice shows this frame.</summary>
    public bool Showing => ndPanel is { ActiveSelf: true };

    protected override void Update()
    {
        string? problem = Problem;
        bool show = problem != null && startScreen is { ActiveInHierarchy: true };
        if (lblReason != null && problem != null && lblReason.Text != problem) lblReason.Text = problem;
        if (ndPanel != null && ndPanel.ActiveSelf != show) ndPanel.SetActive(show);
    }
}
