using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// Builds the home menu in the start screen's family: the sky with a few clouds and drops of
/// the liquid colours, the game's logo, the level in a pill, the diamond counter top right, the
/// big green play button, the round skin button, and in a developer build the clear-data button.
/// </summary>
public static class MainHomeView
{
    private static readonly Color Cloud = new(255, 255, 255, 210);
    private static readonly Color[] DropColors = { new(250, 229, 50), new(250, 82, 60), new(107, 249, 58), new(67, 133, 255) };

    public static PulvaroMainHome Build(App app)
    {
        var canvas = UiFactory.CreateCanvas(DialogManager.CanvasName);
        var root = canvas.Node;
        var home = root.AddComponent<PulvaroMainHome>();
        var texts = app.Localization;

        home.ndBg = SkyBackdrop.Create(root, "Background");
        AddClouds(home.ndBg);
        AddDrops(home.ndBg);
        GameLogo.Create(root, 200f);
        home.lblLevel = CreateLevelPill(root);
        home.lblDiamonds = UiKit.CreateBarDiamonds(root);

        home.btnStart = root.CreateButton("StartButton", texts.Get("menu_play"), new Vector2(460, 130), new Vector2(0, -40),
            UiPalette.Primary, home.OnStartClicked, icon: UiIcon.Play);
        home.btnSkin = CreateRoundButton(root, "SkinButton", UiIcon.Bag, texts.Get("menu_skins"), new Vector2(0, -220), home.OnSkinClicked);
        if (Constant.IsDebug)
            home.btnClear = root.CreateButton("ClearButton", texts.Get("menu_clear"), new Vector2(300, 88), new Vector2(0, 180),
                UiPalette.Secondary, home.OnClearClicked, Anchor.Bottom, UiIcon.Close);
        return home;
    }

    /// <summary>"Level N" in a dark pill under the logo.</summary>
    private static Label CreateLevelPill(Node root)
    {
        var pill = root.CreateUi("LevelPill", new Vector2(260, 76), new Vector2(0, 190));
        pill.AddImage(UiKit.PillBack, 38f);
        var label = UiKit.CreateNumber(pill, "Level", "", 40f, new Vector2(240, 64), Vector2.Zero);
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>A round button with its caption under it, as the start screen's side buttons, a size larger.</summary>
    private static Button CreateRoundButton(Node root, string name, string icon, string caption, Vector2 position, Action onClick)
    {
        var button = UiKit.CreateRoundButton(root, name, icon, 120f, position, onClick);
        UiKit.CreateRoundCaption(button, caption, 30f, new Vector2(200, 40), 84f);
        return button;
    }

    /// <summary>Soft clouds in the sky: a few overlapping white rounds each.</summary>
    private static void AddClouds(Node sky)
    {
        var clouds = new (Vector2 Pos, float Size)[] { (new(-220, 520), 1f), (new(240, 420), 0.8f), (new(-260, -420), 0.9f), (new(250, -330), 0.7f) };
        for (int i = 0; i < clouds.Length; i++)
        {
            var (pos, size) = clouds[i];
            var cloud = sky.CreateUi("Cloud" + i, new Vector2(240, 100) * size, pos);
            foreach (var (x, y, r) in new[] { (-60f, -10f, 46f), (0f, 8f, 60f), (62f, -8f, 44f) })
            {
                var puff = cloud.CreateUi("Puff", new Vector2(r * 2, r * 2) * size, new Vector2(x, y) * size).AddImage(Cloud, r * size);
                puff.RaycastTarget = false;
            }
        }
    }

    /// <summary>A few round drops of the liquid colours about the logo and the buttons.</summary>
    private static void AddDrops(Node sky)
    {
        var spots = new (Vector2 Pos, float Size)[]
        {
            (new(-285, 190), 40), (new(290, 150), 30), (new(-300, -110), 28), (new(300, -20), 44),
            (new(-250, -330), 24), (new(245, -270), 32),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (pos, size) = spots[i];
            var drop = sky.CreateUi("Drop" + i, new Vector2(size, size), pos).AddImage(DropColors[i % DropColors.Length], size * 0.5f);
            drop.ShadowSize = 6f;
            drop.RaycastTarget = false;
        }
    }
}
