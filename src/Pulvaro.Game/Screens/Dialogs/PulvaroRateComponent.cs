using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Native;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.State;

namespace Pulvaro.Game.Screens.Dialogs;

/// <summary>
/// Asks the player to rate the game. The stars start empty and fill up to the one pointed at
/// (mouse, or Left and Right); only the top rating opens the store page and stops the question
/// for good. A lower rating thanks the player, offers the feedback mail and counts as "later".
/// </summary>
public sealed class PulvaroRateComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/RateView";
    public const int TopRating = 5;

    /// <summary>The star pictures, lowest rating first: lit in the icon's own gold, empty as a pale silhouette.</summary>
    public List<Image> stars = new();
    public Color emptyColor = Color.White;

    /// <summary>How many stars are lit: the rating pointed at, 0 for none.</summary>
    public int Pointed { get; private set; }

    public static PulvaroRateComponent? CreateAndPop()
    {
        var dialog = Create<PulvaroRateComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null) return null;
        RateManager.Instance.SetAskedOn(PlayerMan.Instance.player.level);
        dialog.Popup();
        return dialog;
    }

    /// <summary>
    /// The rule of the game scene: normal levels 3, 8, 13 … while the player has not rated,
    /// once per level (a restart or a relaunch of the level asked on does not ask again).
    /// </summary>
    public static bool ShouldAsk(int configId, bool challenge) =>
        !challenge && configId % 5 == 3 && !PlayerMan.Instance.player.rated
        && !RateManager.Instance.WasAskedOn(PlayerMan.Instance.player.level);

    protected override void Start() => ShowStars();

    // ---- pointing ----

    public void PointAt(int rating)
    {
        Pointed = Math.Clamp(rating, 0, stars.Count);
        ShowStars();
    }

    /// <summary>The pointer left a star: the stars go out unless the keys have moved on to another one.</summary>
    public void PointAway(int rating)
    {
        if (Pointed == rating) PointAt(0);
    }

    private void ShowStars()
    {
        for (int i = 0; i < stars.Count; i++)
        {
            bool lit = i < Pointed;
            stars[i].IconFlat = !lit;
            stars[i].Color = lit ? Color.White : emptyColor;
        }
    }

    // Left and Right (and the wheel) walk along the stars; Tab, Up and Down reach them with the other controls.
    public override bool KeepsSidewaysKeys => true;

    private Selectable? followed;

    protected override void Update()
    {
        if (IsClosed || !DialogManager.HasInstance || !DialogManager.Instance.IsTopestDialog(Node)) return;
        int step = DialogKeys.PageStep(App.Input);
        if (step != 0) PointByKeys(Math.Clamp(Pointed + step, 1, stars.Count));
        else FollowFocus();
    }

    // The keys' choice is the focus too, so Enter gives the rating the stars show.
    private void PointByKeys(int rating)
    {
        PointAt(rating);
        var star = StarButton(rating);
        if (star != null) DialogKeys.Instance.FocusOn(star);
        followed = star;
    }

    // Tab onto a star points at it; Tab on to another control puts the stars out.
    private void FollowFocus()
    {
        var focused = DialogKeys.Instance.Focused;
        if (focused == followed) return;
        bool wasStar = followed?.Node.GetComponent<RateStar>() != null;
        followed = focused;
        var star = focused?.Node.GetComponent<RateStar>();
        if (star != null) PointAt(star.rating);
        else if (wasStar) PointAt(0);
    }

    private Button? StarButton(int rating)
    {
        foreach (var star in Node.GetComponentsInChildren<RateStar>())
            if (star.rating == rating) return star.Node.GetComponent<Button>();
        return null;
    }

    /// <summary>Space and Enter give the rating pointed at (the ring stands on its star); with none pointed they do nothing.</summary>
    protected override Selectable? MainControl => Pointed == 0 ? null : StarButton(Pointed);

    // ---- answers ----

    public void StarClicked(int rating)
    {
        if (IsClosed) return;
        if (rating >= TopRating) On5StarClicked();
        else LowerRatingClicked();
    }

    public void On5StarClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        ShareManager.Instance.OpenMarket();
        PlayerMan.Instance.SetRated();
        Close();
    }

    /// <summary>Thanks, and the feedback mail on offer; the question comes back on a later level.</summary>
    public void LowerRatingClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        Close();
        NoticeComponent.CreateAndPopYesNo(UiText.Get("rate_thanks"), UiText.Get("rate_write_us"), UiText.Get("rate_no_thanks"),
            FeedbackMail.Send, null);
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
        Close();
    }

    public void Close() => RemoveFromStack();
}
