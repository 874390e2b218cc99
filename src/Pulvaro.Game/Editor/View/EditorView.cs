/*
 * Runs the editor's screen frame by frame. Bind connects the session with the built layout and its
 * buttons, and until then Update does nothing. Each frame Update takes input, collects a finished
 * verification, polls the structure check and then lets Refresh write the state to the screen. The
 * buttons change only the session and its model and touch no widget themselves. The shown fields
 * hold what was last drawn, so the panel and the palette are redone only on a change, while the
 * texts are set each frame.
 */
using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Input;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Framework.Ui;

namespace Pulvaro.Game.Editor.View;

/// <summary>
/// The editor's screen: the top bar with its buttons, the palette, the road view, the properties
/// panel and, at the bottom, the faults and the verification. It turns the mouse, the wheel and
/// the keys into the model's changes; the layout is built by <see cref="EditorLayout"/>.
/// </summary>
public sealed partial class EditorView : Component
{
    /// <summary>
    /// Null until Bind; the methods that use "!" on these are reached only after it.
    /// </summary>
    private EditorSession? session;
    private EditorLayout? ui;
    /// <summary>
    /// The start values match no real state, as -1 already means "none" for the selection, the
    /// armed entry and the hover, so the first Refresh draws everything. Setting shownVersion back
    /// to -1 forces the panel to be rebuilt.
    /// </summary>
    private int shownVersion = -1, shownSelected = -2, shownArmed = -2, shownHovered = -2;
    /// <summary>
    /// Whether a dialog was open in the previous frame.
    /// </summary>
    private bool dialogLately;

    public EditorSession? Session => session;
    public EditorLayout? Ui => ui;

    /// <summary>
    /// Call it once for a layout: the handler on Panel.Changed is added to those already there, not
    /// put in their place.
    /// </summary>
    public void Bind(EditorSession editing, EditorLayout layout)
    {
        session = editing;
        ui = layout;
        layout.Road.Bind(editing);
        layout.Road.ShiftHeld = () => App.Input.GetKey(Key.Shift);
        // A function and not a value, so the overview reads the road's current layout each time it
        // asks.
        layout.Overview.Bind(editing, () => layout.Road.Layout);
        // A change in the panel may leave the model's version as it was, so the rows are marked
        // out of date here.
        layout.Panel.Changed += () => shownVersion = -1;
        for (int i = 0; i < layout.Palette.Count; i++)
        {
            // The lambda needs its own copy: a for loop has one i for all its passes, and each
            // entry would otherwise arm the index left after the loop.
            int entry = i;
            layout.Palette[i].OnClick.AddListener(() => Arm(entry));
        }
        layout.Undo.OnClick.AddListener(() => Undo());
        layout.Redo.OnClick.AddListener(() => Redo());
        layout.Save.OnClick.AddListener(Save);
        layout.Verify.OnClick.AddListener(Verify);
        layout.Play.OnClick.AddListener(Play);
        layout.Close.OnClick.AddListener(AskClose);
    }

    protected override void Update()
    {
        if (session == null || ui == null) return;
        bool dialog = DialogManager.Instance.HasDialog();
        // Input also rests for the first frame after a dialog closes, so the key that answered it
        // does not act on the editor too, as Escape would by going Back.
        if (!dialog && !dialogLately) HandleInput();
        dialogLately = dialog;
        // Polling comes after the input, so an edit made in this frame is already counted, and
        // before Refresh, so a new verdict shows at once.
        PollVerification();
        session.Structure.Poll(session.Model, session.Source.Slot);
        Refresh();
    }

    // ---- what the screen shows ----

    private void Refresh()
    {
        var model = session!.Model;
        if (shownVersion != model.Version || shownSelected != model.Selected)
        {
            // The focused row is kept only while the same item is selected; another item has rows
            // of its own, where the old index could mean something else.
            int focus = shownSelected == model.Selected ? ui!.Panel.Focus : -1;
            ui!.Panel.Show(PanelRows.For(model), focus);
            shownVersion = model.Version;
            shownSelected = model.Selected;
        }
        // Gives -1 when the mouse is over no entry; an entry without a Hover counts as not
        // hovered.
        int hovered = ui!.Palette.FindIndex(b => b.Node.GetComponent<Hover>()?.Over == true);
        if (shownArmed != session.Armed || shownHovered != hovered)
        {
            for (int i = 0; i < ui.Palette.Count; i++) EditorLayout.PaintEntry(ui.Palette[i], ItemKinds.Palette[i], i == session.Armed, i == hovered);
            shownArmed = session.Armed;
            shownHovered = hovered;
        }
        ui!.Title.Text = $"{(model.Changed ? "* " : "")}{(model.Document.Name.Length > 0 ? model.Document.Name : "(no name)")} - {session.Source.Title}";
        ui.Status.Text = session.Status;
        ui.Status.Color = session.StatusIsProblem ? EditorColors.Fault : EditorColors.Text;
        ui.Undo.Interactable = model.CanUndo;
        ui.Redo.Interactable = model.CanRedo;
        var structure = session.Structure;
        // The structure check lags behind the edits, so its problems are shown, and coloured as
        // faults, only when they belong to the current version.
        bool built = structure.CheckedVersion == model.Version;
        string asBuilt = !model.Check.Readable ? ""
            : !built ? "\nBuilding it as the game does..."
            : structure.Problems.Count > 0 ? "\nAs built: " + string.Join("; ", structure.Problems.Take(2))
            : "\nBuilt as in the game: sound.";
        ui.Faults.Text = FaultText(model) + asBuilt;
        ui.Faults.Color = model.Check.Faults.Count > 0 || (built && structure.Problems.Count > 0) ? EditorColors.Fault : EditorColors.Text;
        ui.Verdict.Text = VerdictText();
        float progress = session.Verification?.Progress ?? 0;
        ui.ProgressBack.Node.SetActive(session.Verification != null);
        ui.ProgressFill.FillAmount = progress;
    }

    private static string FaultText(LevelEditModel model)
    {
        // Five faults give the heading "5 faults:", two messages and "... and 3 more".
        var faults = model.Check.Faults;
        if (faults.Count == 0)
            return "No faults: the game reads it." + Tightest(model.Check.Tightest);
        // Two here, the rest on their items (ringed in red on the road and in the strip).
        var lines = faults.Take(2).Select(f => "- " + f.Message).ToList();
        if (faults.Count > 2) lines.Add($"... and {faults.Count - 2} more, in red on the road");
        return (faults.Count == 1 ? "1 fault:\n" : $"{faults.Count} faults:\n") + string.Join("\n", lines);
    }

    /// <summary>
    /// No blocker means there is no passage to report. The invariant culture keeps the decimal
    /// point whatever the system's language: 1.256 shows as 1.26.
    /// </summary>
    private static string Tightest(Passage p) => p.Blocker == null ? "" :
        string.Create(CultureInfo.InvariantCulture, $"\nTightest passage {p.Width:0.##} at s={p.S:0.#}.");

    /// <summary>
    /// A running verification hides the old verdict behind its progress, and without any verdict
    /// the box explains the two keys.
    /// </summary>
    private string VerdictText()
    {
        var s = session!;
        if (s.Verification is { } running)
            return $"Verifying: {running.Done} of {running.Total} bot runs...";
        string played = s.PlayOutcome != null ? "\nLast play test: " + s.PlayOutcome : "";
        if (s.Verdict is not { } v) return "Verify (V): the bot plays the level with every seed. Play (P): try it yourself." + played;
        // An older verdict stays readable after an edit but is marked, as it speaks of another
        // version of the level.
        string stale = s.VerdictVersion == s.Model.Version ? "" : " (before the last changes)";
        string head = v.Finishable ? $"Finishable{stale}: the bot finished all {v.Trials.Count} runs." : $"NOT finishable{stale}.";
        var lines = new List<string> { head };
        // The first fall only, and the tightest passage only where there is one: the box holds five lines.
        var falls = v.Falls.ToList();
        if (falls.Count > 0)
        {
            var first = falls[0];
            // A fall of a grown runner is named as such and its seed is left out.
            string where = string.Create(CultureInfo.InvariantCulture, $"{(first.Grown ? "Grown runner" : "Seed " + first.Seed)} fell at s={first.Distance:0} of {first.Total:0}");
            lines.Add(where + (falls.Count > 1 ? $" (and {falls.Count - 1} more)." : "."));
        }
        lines.Add($"Perfect run: {v.Perfect} liquid, {v.PerfectCups} cups.");
        if (v.Tightest.Blocker != null)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"Tightest passage {v.Tightest.Width:0.##} at s={v.Tightest.S:0.#}."));
        return string.Join("\n", lines) + played;
    }

    // ---- the buttons ----

    private void Arm(int entry)
    {
        // Clicking the armed entry again disarms it, so with entry 3 armed a click on 3 gives -1
        // and a click on 5 gives 5.
        session!.Armed = session.Armed == entry ? -1 : entry;
        if (session.Armed >= 0) session.Tell($"Click the road to place {EditorLayout.Told(ItemKinds.Palette[entry])} (Escape stops).");
        else session.Tell("Placing stopped: a click on the road takes an item.");
    }

    private bool Undo()
    {
        bool done = session!.Model.Undo();
        session.Tell(done ? "Undone." : "Nothing to undo.");
        return done;
    }

    private bool Redo()
    {
        bool done = session!.Model.Redo();
        session.Tell(done ? "Redone." : "Nothing to redo.");
        return done;
    }

    private void Verify()
    {
        var s = session!;
        var model = s.Model;
        // Without a plan there is nothing for the bot to run, so the faults must be mended first.
        if (model.Check.Plan is not { } plan)
        {
            s.Tell("Mend the faults first: the game would not read this level.", true);
            return;
        }
        // Only one verification is kept: the old one is cancelled before its reference is
        // replaced, as nothing here could reach it afterwards.
        s.Verification?.Cancel();
        // The version goes along with the run so that its verdict can later be matched to the
        // level it was made for.
        s.Verification = Verification.Start(plan, model.Document.ToJson(), s.Source.Slot, model.Version);
        s.Tell("Verifying on spare cores; editing goes on meanwhile.");
    }

    private void PollVerification()
    {
        var s = session!;
        // Comes before the result is looked at, so a verification dropped here cannot deliver its
        // verdict below.
        s.CancelStaleVerification();
        if (s.Verification is { Verdict: { } verdict } done)
        {
            s.Verdict = verdict;
            // The version is the one the run started with, not the model's present one;
            // VerdictText compares the two.
            s.VerdictVersion = done.Version;
            // Clearing it makes this block run once for each verification, hides the progress bar
            // and lets the verdict text show.
            s.Verification = null;
            s.Tell(verdict.Finishable ? "Verified: the bot finishes the level." : "Verified: the bot does not finish the level.", !verdict.Finishable);
        }
    }
}
