using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Runner;

namespace Pulvaro.Game.Run.Hud;

/// <summary>
/// The run's own display over the road: the liquid and diamond counters, the progress bar and its
/// percent, the floating plus and minus texts over the runner, and the finish rating. Its nodes are
/// the run controller's scene references; this only shows what the run's state says.
/// </summary>
public sealed class RunHud
{
    private readonly PulvaroGameView view;
    private int shownPercent = -1;

    public RunHud(PulvaroGameView view) => this.view = view;

    // ---- counters ----

    /// <summary>The liquid collected, on the run's counter.</summary>
    public void ShowScore()
    {
        if (view.lblCurrentCup != null) view.lblCurrentCup.Text = view.score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The diamonds picked up on the road, on the run's counter.</summary>
    public void ShowDiamonds()
    {
        if (view.lblCurrentDiamond != null) view.lblCurrentDiamond.Text = view.diamondCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The counters, the progress bar and the finish rating belong to the run: the screen after it
    /// opens over a clear road. The bank counter at the top stays; the result counts into it.
    /// </summary>
    public void Hide()
    {
        foreach (var n in new[] { view.ndCollect, view.ndLevelProgress, view.ndEvaluate })
            n?.SetActive(false);
    }

    /// <summary>The counters and the progress as a run's start (and a revive) shows them; a challenge shows neither.</summary>
    public void Show()
    {
        if (view.IsChallenge()) return;
        view.ndCollect?.SetActive(true);
        view.ndLevelProgress?.SetActive(true);
    }

    // ---- progress ----

    public void UpdateProgress() => ShowProgress(view.GetLevelProgress());

    /// <summary>
    /// The finish line is crossed a little before the finish's centre, where the distance is
    /// measured to: the bar shows the whole way once the finish is reached.
    /// </summary>
    public void FillProgress() => ShowProgress(1f);

    private void ShowProgress(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (view.levelProgress != null) view.levelProgress.FillAmount = fraction;
        int percent = (int)(fraction * 100);
        // The text is only made anew when the number changes, so a running frame allocates nothing.
        if (view.lblPercent == null || percent == shownPercent) return;
        shownPercent = percent;
        view.lblPercent.Text = percent.ToString(CultureInfo.InvariantCulture);
    }

    // ---- floating texts ----

    /// <summary>The "+1" and "-N" texts, made once under the floating texts' layer and hidden until a pick-up.</summary>
    public void CreateFloatingTexts()
    {
        view.ndAddOne = CreateFloatingText("Prefabs/Plus1");
        view.ndSubOne = CreateFloatingText("Prefabs/Minus3");
    }

    private Node? CreateFloatingText(string path)
    {
        var node = view.App.Resources.Instantiate(AppConstant.GamePrefix + path, view.ndAnimC);
        if (node == null) return null;
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        node.SetActive(false);
        return node;
    }

    public void ShowPlusOne(Vector3 worldPos) => ShowFloatingText(view.ndAddOne, worldPos, null);

    public void ShowSubOne(Vector3 worldPos, int count) => ShowFloatingText(view.ndSubOne, worldPos, count);

    /// <summary>Moves the text to where <paramref name="worldPos"/> is on screen and plays it (with the count lost, for a minus).</summary>
    private void ShowFloatingText(Node? text, Vector3 worldPos, int? count)
    {
        if (text == null) return;
        text.SetActive(true);
        var rect = text.GetComponent<RectTransform>();
        var container = view.ndAnimC?.GetComponent<RectTransform>();
        if (view.camera != null && rect != null && container != null)
        {
            var screen = view.camera.WorldToScreenPoint(worldPos);
            rect.AnchoredPosition = container.ScreenToLocal(new Vector2(screen.X, screen.Y));
        }
        var label = text.GetComponent<PulvaroText>();
        if (count.HasValue) label?.InitNum(count.Value);
        label?.ShowAnim();
    }

    // ---- finish ----

    /// <summary>The rating of the finish over the road.</summary>
    public void ShowRating(string text)
    {
        view.ndEvaluate?.SetActive(true);
        if (view.lblEvaluate != null) view.lblEvaluate.Text = text;
    }
}
