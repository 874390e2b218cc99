using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Game.Screens.MyLevels;

/// <summary>Builds the My levels list: a ribbon, a column of level buttons, the page with its arrows, and the word for an empty folder.</summary>
public static class MyLevelsViewBuilder
{
    private const float RowHeight = 84f;
    private const float RowGap = 14f;

    public static Node Build(Node? parent)
    {
        var root = UiKit.CreateDialogRoot("MyLevelsView", parent);
        var view = root.AddComponent<MyLevelsComponent>();
        var panel = UiKit.CreateDialogPanel(root, "Panel", new Vector2(620f, 900f), new Vector2(0, 20f),
            UiText.Get("my_levels_title"), DebugViewBuilder.Ribbon).Node;
        view.closeButton = UiKit.CreateCloseButton(panel, "Close", new Vector2(265f, 365f), view.CloseClicked);

        float top = 290f;
        for (int i = 0; i < MyLevelsComponent.RowsPerPage; i++)
        {
            int index = i;
            // Each row is made with a caption; the page fills it with a level's name.
            var row = UiKit.CreateGreyButton(panel, "Level " + (i + 1), "-", new Vector2(520f, RowHeight),
                new Vector2(0, top - i * (RowHeight + RowGap)), () => view.RowClicked(index));
            view.rows.Add(row);
        }

        view.lblInfo = UiKit.CreateText(panel, "Info", "", 32f, new Vector2(520f, 420f), new Vector2(0, 80f));
        view.lblInfo.WordWrap = true;

        float pageY = top - MyLevelsComponent.RowsPerPage * (RowHeight + RowGap) - 10f;
        view.lblFolder = UiKit.CreateText(panel, "Folder", "", 24f, new Vector2(540f, 80f), new Vector2(0, pageY - 85f));
        view.lblFolder.WordWrap = true;
        view.btnPrevious = Arrow(panel, "Previous", -1, pageY, view.PreviousClicked);
        view.lblPage = UiKit.CreateText(panel, "Page", "", 32f, new Vector2(260f, 60f), new Vector2(0, pageY));
        view.btnNext = Arrow(panel, "Next", 1, pageY, view.NextClicked);
        return root;
    }

    /// <summary>A round page arrow, as the challenge gallery's: pointing right, or turned for the left.</summary>
    private static Button Arrow(Node panel, string name, int side, float y, Action onClick)
    {
        var button = panel.CreateButton(name, "", new Vector2(84f, 84f), new Vector2(side * 200f, y), UiPalette.Primary,
            onClick, icon: UiIcon.Arrow);
        button.Node.GetComponent<Image>()!.CornerRadius = 42f;
        var icon = button.Node.Find("Icon");
        if (icon != null && side < 0) icon.LocalEulerAngles = new Vector3(0, 0, 180f);
        return button;
    }
}
