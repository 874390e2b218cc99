using Pulvaro.Engine.Core;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Framework.Audio;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Framework.Ui;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens.Dialogs;

namespace Pulvaro.Game.Screens.MyLevels;

/// <summary>
/// The developer's list of the player's own levels: the levels folder's files a page at a time,
/// one button each; the one chosen is read, checked and played as a custom level (a file that
/// is not a sound level says why in a notice, and the list stays). An empty or missing folder
/// says so and where level files go. The wheel and Left/Right turn the pages; Tab, Up and Down
/// reach the rows; Enter plays the focused one; Escape closes.
/// </summary>
public sealed class MyLevelsComponent : DialogComponent
{
    public const string TemplatePath = "Prefabs/MyLevelsView";
    public const int RowsPerPage = 6;

    public List<Button> rows = new();
    public Label? lblInfo;
    public Label? lblPage;
    /// <summary>Where the listed files are, under the list.</summary>
    public Label? lblFolder;
    public Button? btnPrevious;
    public Button? btnNext;

    private PlayerLevelListing listing = new(null, Array.Empty<PlayerLevelEntry>(), PlayerLevelListing.State.NoProfileFolder);

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (listing.Levels.Count + RowsPerPage - 1) / RowsPerPage);

    public PlayerLevelListing Listing => listing;

    public static MyLevelsComponent? CreateAndPop()
    {
        var dialog = Create<MyLevelsComponent>(AppConstant.GamePrefix + TemplatePath);
        if (dialog == null) return null;
        dialog.Show(PlayerLevelList.Read(PlayerLevelList.FolderOf(dialog.App)));
        dialog.Popup();
        return dialog;
    }

    public void Show(PlayerLevelListing what)
    {
        listing = what;
        Page = 0;
        SetText(lblInfo, InfoText(what));
        lblInfo?.Node.SetActive(what.Kind != PlayerLevelListing.State.Listed);
        SetText(lblFolder, what.Kind == PlayerLevelListing.State.Listed ? UiText.Format("my_levels_folder", what.Folder ?? "") : "");
        ShowPage();
    }

    private static string InfoText(PlayerLevelListing what) => what.Kind switch
    {
        PlayerLevelListing.State.Listed => "",
        PlayerLevelListing.State.Empty => UiText.Format("my_levels_empty", what.Folder ?? ""),
        PlayerLevelListing.State.Missing => UiText.Format("my_levels_missing", what.Folder ?? ""),
        PlayerLevelListing.State.Unreadable => UiText.Format("my_levels_unreadable", what.Folder ?? "", what.Reason ?? ""),
        _ => UiText.Get("my_levels_no_profile"),
    };

    private void ShowPage()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            int at = Page * RowsPerPage + i;
            bool shown = at < listing.Levels.Count;
            rows[i].Node.SetActive(shown);
            if (shown && UiKit.CaptionOf(rows[i]) is { } caption) caption.Text = listing.Levels[at].Name;
        }
        bool paged = PageCount > 1;
        btnPrevious?.Node.SetActive(paged && Page > 0);
        btnNext?.Node.SetActive(paged && Page < PageCount - 1);
        lblPage?.Node.SetActive(paged);
        SetText(lblPage, UiText.Format("my_levels_page", Page + 1, PageCount));
        mainButton = rows.Count > 0 && rows[0].Node.ActiveSelf ? rows[0] : null;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    // The wheel and Left/Right turn the pages; Tab, Up and Down walk the rows.
    public override bool KeepsSidewaysKeys => true;

    protected override void Update()
    {
        if (IsClosed || !DialogManager.HasInstance || !DialogManager.Instance.IsTopestDialog(Node)) return;
        int step = DialogKeys.PageStep(App.Input);
        if (step != 0) Turn(step);
    }

    public void PreviousClicked()
    {
        PlayButton();
        Turn(-1);
    }

    public void NextClicked()
    {
        PlayButton();
        Turn(1);
    }

    private void Turn(int step)
    {
        int to = Math.Clamp(Page + step, 0, PageCount - 1);
        if (to == Page) return;
        Page = to;
        ShowPage();
        if (mainButton != null) DialogKeys.Instance.FocusOn(mainButton);
    }

    /// <summary>The row at <paramref name="index"/> of the page was chosen.</summary>
    public void RowClicked(int index)
    {
        PlayButton();
        int at = Page * RowsPerPage + index;
        if (at < 0 || at >= listing.Levels.Count) return;
        Play(listing.Levels[at]);
    }

    private void Play(PlayerLevelEntry entry)
    {
        var plan = LevelFileSource.Load(entry.Path, LevelItemRegistry.Of(App), out var problems);
        if (plan == null)
        {
            foreach (var problem in problems) App.Log.Warning(problem);
            NoticeComponent.CreateAndPopYes(UiText.Format("my_levels_cannot_play", entry.Name, Shorten(problems, entry.Path)), null);
            return;
        }
        if (!RemoveFromStack()) return;
        if (!CustomLevel.Of(App).Play(plan.File, null, out var error))
            NoticeComponent.CreateAndPopYes(UiText.Format("my_levels_cannot_play", entry.Name, error ?? ""), null);
    }

    /// <summary>The first problem, without the path the list already names, to fit the notice.</summary>
    private static string Shorten(List<string> problems, string path)
    {
        string first = problems.Count > 0 ? problems[0] : "";
        string prefix = "Level file " + path;
        if (first.StartsWith(prefix, StringComparison.Ordinal)) first = first[prefix.Length..].TrimStart(',', ':', ' ');
        if (problems.Count > 1) first += " " + UiText.Format("my_levels_more_problems", problems.Count - 1);
        return first;
    }

    public void CloseClicked()
    {
        PlayButton();
        RemoveFromStack();
    }

    private static void PlayButton() => AudioPlayer.Instance.PlayEffectByKey(SoundKeys.Button, false, 1f);
}
