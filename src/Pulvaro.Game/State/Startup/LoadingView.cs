using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.State.Startup;

/// <summary>
/// The loading screen: the sky, the title "Pulvaro" big and bold with drops of the three liquid
/// colours around it, and a progress bar whose fill only grows.
/// </summary>
public sealed class LoadingView
{
    public const string Title = "Pulvaro";
    private static readonly Color[] DropColors = { new(250, 229, 50), new(250, 82, 60), new(107, 249, 58), new(67, 133, 255) };
    private static readonly Vector2 BarSize = new(520, 44);

    public Canvas canvas = null!;
    public Label lblTitle = null!;
    public Image sprProgress = null!;
    public Label lblLoading = null!;

    /// <summary>The bar's fill, 0–1.</summary>
    public float Progress => sprProgress.FillAmount;

    /// <summary>Shows a load's progress; a value below the current fill is ignored.</summary>
    public void SetProgress(float progress)
    {
        if (progress > sprProgress.FillAmount) sprProgress.FillAmount = progress;
    }

    public void ResetProgress() => sprProgress.FillAmount = 0f;

    /// <summary>Builds the screen on the scene's root canvas.</summary>
    public static LoadingView Create(App app)
    {
        var view = new LoadingView { canvas = UiFactory.CreateCanvas(DialogManager.CanvasName) };
        var root = view.canvas.Node;
        SkyBackdrop.Create(root);
        AddDrops(root);
        view.lblTitle = CreateTitle(root);
        view.sprProgress = CreateBar(root);
        view.lblLoading = root.CreateLabel("LoadingText", app.Localization.Get("loading"), 32f, new Vector2(520, 60), new Vector2(0, -300));
        view.lblLoading.Color = UiPalette.TextLight;
        view.lblLoading.WithOutline(2f);
        return view;
    }

    /// <summary>The game's name in big bold white letters with a dark outline and a soft shadow.</summary>
    public static Label CreateTitle(Node parent, float y = 120f, float fontSize = 132f)
    {
        var title = parent.CreateLabel("Title", Title, fontSize, new Vector2(660, 200), new Vector2(0, y), color: UiPalette.TextLight);
        title.Bold = true;
        title.WithOutline(7f);
        title.ShadowOffset = new Vector2(0, -8);
        title.AutoShrink = true;
        return title;
    }

    private static Image CreateBar(Node parent)
    {
        var track = parent.CreatePanel("ProgressBar", BarSize + new Vector2(12, 12), new Vector2(0, -220),
            color: new Color(255, 255, 255, 150), cornerRadius: (BarSize.Y + 12) * 0.5f);
        track.ShadowSize = 8f;
        var fill = track.Node.CreateUi("Fill", BarSize).AddImage(UiPalette.Primary, BarSize.Y * 0.5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>A few round drops of liquid colour scattered about the title.</summary>
    private static void AddDrops(Node parent)
    {
        var spots = new (Vector2 Pos, float Size)[]
        {
            (new(-250, 300), 54), (new(230, 330), 40), (new(280, 20), 64), (new(-290, -20), 36),
            (new(-150, 390), 28), (new(130, -40), 30), (new(-80, -60), 22), (new(180, 430), 24),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (pos, size) = spots[i];
            var drop = parent.CreateUi("Drop" + i, new Vector2(size, size), pos).AddImage(DropColors[i % DropColors.Length], size * 0.5f);
            drop.ShadowSize = 6f;
            drop.RaycastTarget = false;
        }
    }
}
