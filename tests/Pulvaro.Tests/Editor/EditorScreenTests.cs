/*
 * Drives the level editor as a player would, through keys, typed text, wheel and touches fed to a
 * headless harness, then checks the model, the session, the saved files and the active scene. Each
 * test opens its own editor through Open, usually on level 12, and takes the EditorSession from
 * the running app. Input takes effect only as frames are stepped, so feeding comes first, then
 * Step, then the asserts. Saves go to a temporary folder that belongs to one test instance.
 */
using System.Numerics;
using Pulvaro.Engine.Input;
using Pulvaro.Engine.Storage;
using Pulvaro.Engine.UI;
using Pulvaro.Game.Editor;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Editor.View;
using Pulvaro.Game.Framework.Core;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;
using Pulvaro.Game.Screens.Dialogs;
using Pulvaro.Tests.Harness;

namespace Pulvaro.Tests.Editor;

public sealed class EditorScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives every test its own folder and
    /// parallel runs can't see each other's saves. The path is only composed here; the folder
    /// appears when the editor saves or a test creates it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pulvaro-editor-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test, including a failed one. The existence check is needed because several
    /// tests write nothing, and Directory.Delete throws on a missing folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// With saving false the harness is given no folder, which is how a test gets an editor that
    /// has nowhere to save.
    /// </summary>
    private GameHarness Open(string what = "12", bool saving = true) => EditorOnScreen.Open(what, saving ? folder : null);

    private static EditorSession Session(GameHarness h) => EditorOnScreen.Session(h);

    private static Vector2 OnRoad(GameHarness h, float s, float x) => EditorOnScreen.OnRoad(h, s, x);

    /// <summary>
    /// The held key goes down before the other is pressed and comes up after it, so the editor sees
    /// both together. The last Step lets the release take effect; without it the next press could
    /// still count as a chord.
    /// </summary>
    private static void Chord(GameHarness h, Key held, Key key)
    {
        h.App.Input.Keyboard.Feed(held, true);
        h.Press(key);
        h.App.Input.Keyboard.Feed(held, false);
        h.Step();
    }

    [Fact]
    public void AGatePlacedByFingerStandsWhereTheRoadWasTappedAndCtrlZTakesItBack()
    {
        using var h = Open();
        var model = Session(h).Model;
        int before = model.Document.Items.Count;
        h.Finger.Tap("Entry3");
        h.Finger.TapScreen(OnRoad(h, 10, 0.6f));
        Assert.Equal(before + 1, model.Document.Items.Count);
        var placed = model.SelectedItem!;
        Assert.Equal("gate", LevelEditModel.TypeOf(placed));
        // The tap travels from road to screen and back and is then set on the grid, so the
        // distance is checked within half a unit of 10.
        Assert.InRange(placed.Number("s", -1), 9.5f, 10.5f);
        Assert.True(model.Changed);
        Chord(h, Key.Control, Key.Z);
        Assert.Equal(before, model.Document.Items.Count);
        // Changed compares with the level as opened: one placement undone leaves nothing to save,
        // so it falls back to false.
        Assert.False(model.Changed);
        Chord(h, Key.Control, Key.Y);
        Assert.Equal(before + 1, model.Document.Items.Count);
    }

    /// <summary>
    /// The touch is fed by hand because the drag needs frames between its start and end. Ten moves
    /// carry it from (15, 0) to (22, -1), 0.7 along and 0.1 across each time, and the item must end
    /// on the target.
    /// </summary>
    [Fact]
    public void AnItemDraggedByFingerMovesOnTheGridAsOneChange()
    {
        using var h = Open();
        var model = Session(h).Model;
        // Level 12's first entry: six pick-ups from s=15, the first on the centre line.
        var from = OnRoad(h, 15, 0);
        var to = OnRoad(h, 22, -1);
        h.App.Input.SimulateTouchBegin(Finger.Id, from);
        h.Step();
        for (int k = 1; k <= 10; k++)
        {
            h.App.Input.SimulateTouchMove(Finger.Id, Vector2.Lerp(from, to, k / 10f));
            h.Step();
        }
        h.App.Input.SimulateTouchEnd(Finger.Id);
        h.Step(2);
        var item = model.Document.Items[0];
        Assert.Equal(0, model.Selected);
        Assert.Equal(22f, item.Number("s", 0), 0.01f);
        Assert.Equal(-1f, item.Number("x", 0), 0.01f);
        // A single undo has to take back all ten moves. If each move were kept as its own change,
        // Changed would still be true here.
        Assert.True(model.Undo());
        Assert.False(model.Changed);
    }

    [Fact]
    public void DeleteRemovesTheSelectedItemAndEscapeStepsBackOutOfTheSelection()
    {
        using var h = Open();
        var model = Session(h).Model;
        int before = model.Document.Items.Count;
        h.Press(Key.PageUp);
        Assert.True(model.Selected >= 0);
        h.Press(Key.Delete);
        Assert.Equal(before - 1, model.Document.Items.Count);
        // The deletion has left the level changed, so Escape could have raised the closing
        // question. With an item selected it must only clear the selection (-1), and no dialog may
        // show.
        h.Press(Key.PageUp);
        h.Press(Key.Escape);
        Assert.Equal(-1, model.Selected);
        Assert.Null(h.Dialog<NoticeComponent>());
    }

    [Fact]
    public void TheKeyboardAloneArmsPlacesAndEditsAField()
    {
        using var h = Open();
        var session = Session(h);
        var model = session.Model;
        h.Press(Key.RightBracket);
        Assert.Equal(0, session.Armed);
        h.Press(Key.Enter);
        var placed = model.SelectedItem!;
        Assert.Equal("nectrel", LevelEditModel.TypeOf(placed));
        // Tab walks the panel: distance s, across x, repeat.
        for (int k = 0; k < 3; k++) h.Press(Key.Tab);
        // A placed pick-up counts as one copy, so two steps up give 3. The file text of the field
        // and the copies worked out by the check must agree.
        h.Press(Key.Equal);
        h.Press(Key.Equal);
        Assert.Equal("3", model.SelectedItem!.Raw("repeat"));
        Assert.Equal(3, model.Check.Copies[model.Selected].Count);
    }

    /// <summary>
    /// The same wheel has two meanings, chosen by whether Control is down in the frame that reads
    /// it. That is why Control is released only after the steps.
    /// </summary>
    [Fact]
    public void TheWheelScrollsTheRoadAndCtrlWheelZooms()
    {
        using var h = Open();
        var session = Session(h);
        float scroll = session.ScrollS, zoom = session.Zoom;
        h.App.Input.FeedWheel(3);
        h.Step(2);
        Assert.True(session.ScrollS > scroll);
        h.App.Input.Keyboard.Feed(Key.Control, true);
        h.App.Input.FeedWheel(-2);
        h.Step(2);
        h.App.Input.Keyboard.Feed(Key.Control, false);
        Assert.True(session.Zoom < zoom);
        h.Press(Key.Down);
        h.Press(Key.End);
        Assert.True(session.ScrollS > 150);
    }

    [Fact]
    public void TheWheelOverThePaletteWalksItAndOverAFieldStepsIt()
    {
        using var h = Open();
        var session = Session(h);
        // The pointer rests where the finger was last lifted.
        h.Finger.Tap("Entry4");
        Assert.Equal(4, session.Armed);
        // Wheel down goes forward through the palette: -1 takes the armed entry from 4 to 5.
        h.App.Input.FeedWheel(-1);
        h.Step(2);
        Assert.Equal(5, session.Armed);
        var model = session.Model;
        // An entry is still armed, yet a tap on an existing item selects it instead of placing
        // another; (15, 0) is where level 12's first item stands.
        h.Finger.TapScreen(OnRoad(h, 15, 0));
        Assert.Equal(0, model.Selected);
        h.Finger.Tap("Row3");
        h.App.Input.FeedWheel(2);
        h.Step(2);
        // Level 12 gives this item a repeat of 6, and the wheel feed of 2 over the row must leave
        // it at 7.
        Assert.Equal("7", model.SelectedItem!.Raw("repeat"));
    }

    /// <summary>
    /// Backspace drops the last letter of "gate chains", then Z and / are typed, giving "gate
    /// chainZ/". The slash can't stand in a file name, so the file is looked for under "gate
    /// chainZ" while the name inside it keeps the slash.
    /// </summary>
    [Fact]
    public void TheNameTakesTypedTextAndCtrlSSavesTheLevelToThePlayersLevelsFolder()
    {
        using var h = Open();
        var model = Session(h).Model;
        h.Press(Key.Tab);
        Assert.Equal(RowKind.Text, h.Find<PanelView>().Focused!.Kind);
        h.Press(Key.Backspace);
        h.App.Input.Keyboard.FeedText('Z');
        h.App.Input.Keyboard.FeedText('/');
        h.Step(2);
        h.Press(Key.Enter);
        Assert.Equal("gate chainZ/", model.Document.Name);
        Chord(h, Key.Control, Key.S);
        string file = PlayerLevelsFolder.FileFor(folder, "gate chainZ");
        Assert.True(File.Exists(file), Session(h).Status);
        Assert.False(model.Changed);
        var saved = LevelFileReader.Read("x", File.ReadAllText(file), new LevelItemRegistry(), out var error);
        Assert.True(saved != null, error);
        Assert.Equal("gate chainZ/", saved!.File.Name);
        // A leftover .tmp file would mean the save had not finished its last step of moving the
        // new text into place.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
    }

    [Fact]
    public void SavingOverAnotherLevelOfTheSameNameAsksAndNoKeepsIt()
    {
        using var h = Open();
        string file = PlayerLevelsFolder.FileFor(folder, "gate chains");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The old content is not JSON, so an untouched file and an overwritten one can be told
        // apart by their first character.
        File.WriteAllText(file, "a level the player made before");
        Chord(h, Key.Control, Key.S);
        var question = h.StepUntilDialog<NoticeComponent>(60);
        // The safe answer has the focus: Enter keeps the old level.
        h.Press(Key.Enter);
        h.Step(30);
        Assert.Equal("a level the player made before", File.ReadAllText(file));
        Chord(h, Key.Control, Key.S);
        question = h.StepUntilDialog<NoticeComponent>(60);
        h.Finger.Tap(question.yesButton!);
        h.Step(30);
        Assert.StartsWith("{", File.ReadAllText(file));
    }

    [Fact]
    public void NothingIsSavedWithoutAProfileFolderAndTheScreenSaysSo()
    {
        using var h = Open(saving: false);
        Chord(h, Key.Control, Key.S);
        Assert.True(Session(h).StatusIsProblem);
        Assert.Contains("Not saved", Session(h).Status);
    }

    /// <summary>
    /// The edits go straight to the model, which accepts them; the refusal comes only at the save.
    /// Place selects the new item, so model.Selected is the second crusher when its field is set.
    /// </summary>
    [Fact]
    public void ALevelTheReaderWouldRefuseIsNotSaved()
    {
        using var h = Open();
        var model = Session(h).Model;
        model.Place(ItemKinds.Palette.First(p => p.Type == "crusher"), 60, -1.2f);
        model.Place(ItemKinds.Palette.First(p => p.Type == "crusher"), 60, 1.2f);
        model.SetNumber(model.Selected, ItemKinds.FieldsOf("crusher")[0], 3);
        model.SetPieceLength(1, 6); // too short for the finish: the reader refuses it
        Chord(h, Key.Control, Key.S);
        // The levels folder itself may or may not exist after a refused save; only a file in it
        // would be wrong. Exists is tested first because enumerating a missing folder throws.
        Assert.False(Directory.Exists(PlayerLevelsFolder.In(folder)) && Directory.EnumerateFiles(PlayerLevelsFolder.In(folder)).Any());
        Assert.True(Session(h).StatusIsProblem);
        Assert.True(model.Changed);
    }

    /// <summary>
    /// No is the main button, the one Enter presses, so a hasty Escape and Enter can't lose work.
    /// Only a deliberate tap on yes lets the program quit.
    /// </summary>
    [Fact]
    public void AChangedLevelAsksBeforeTheEditorClosesAndTheSafeAnswerKeepsIt()
    {
        using var h = Open();
        var model = Session(h).Model;
        model.SetRunnerColor(2);
        h.Press(Key.Escape);
        var question = h.StepUntilDialog<NoticeComponent>(60);
        Assert.Same(question.noButton, question.mainButton);
        h.Press(Key.Enter);
        h.Step(30);
        Assert.False(h.App.QuitRequested);
        h.Press(Key.Escape);
        question = h.StepUntilDialog<NoticeComponent>(60);
        h.Finger.Tap(question.yesButton!);
        h.Step(30);
        Assert.True(h.App.QuitRequested);
    }

    [Fact]
    public void ChangesStillUnsavedWhenTheProgramEndsAreKeptAsACopy()
    {
        using var h = Open();
        Session(h).Model.SetRunnerColor(3);
        // The quit notice leaves no room for a question, so the changes go to a separate file
        // marked "(unsaved)" and the level's own file is not created.
        h.App.NotifyQuit();
        string copy = PlayerLevelsFolder.FileFor(folder, "gate chains (unsaved)");
        Assert.Contains("\"runnerColor\": 3,", File.ReadAllText(copy));
        Assert.False(File.Exists(PlayerLevelsFolder.FileFor(folder, "gate chains")));
    }

    [Fact]
    public void AnUnchangedLevelClosesAtOnce()
    {
        using var h = Open();
        h.Press(Key.Escape);
        Assert.True(h.App.QuitRequested);
    }

    /// <summary>
    /// The session belongs to the app and not to the editor scene, so the very same object, with
    /// its name and scroll of 40, must be there after the game scene has come and gone.
    /// </summary>
    [Fact]
    public void ThePlayTestPlaysTheEditedLevelAndEscapeComesBackToTheSamePlace()
    {
        using var h = Open();
        var session = Session(h);
        session.Model.SetName("tested");
        session.ScrollS = 40;
        h.Press(Key.P);
        h.StepUntilScene(RunScenes.GameScene, 120);
        h.Step(10);
        Assert.Equal("tested", CustomLevel.Of(h.App).Current?.Name);
        h.StartRun();
        h.Step(60);
        h.Press(Key.Escape);
        h.StepUntilScene(EditorScene.Name, 120);
        h.Step(3);
        Assert.Same(session, EditorSession.Of(h.App));
        Assert.Equal("tested", session.Model.Document.Name);
        Assert.Equal(40, session.ScrollS);
        Assert.StartsWith("left at", session.PlayOutcome);
        // The custom level is cleared on return; left set, it would still be the current level
        // after the play test.
        Assert.Null(CustomLevel.Of(h.App).Current);
    }

    /// <summary>
    /// Three heads side by side at distance 20 close the road, so the run is lost without any
    /// steering. Each Place selects what it placed, which lets SetNumber reach it through
    /// model.Selected.
    /// </summary>
    [Fact]
    public void ALostPlayTestsCardLeadsBackToTheEditorWithWhereTheRunEnded()
    {
        using var h = Open("");
        var model = Session(h).Model;
        // A wall of heads no runner passes without losing everything.
        foreach (float x in new[] { -1.6f, 0f, 1.6f })
        {
            model.Place(ItemKinds.Palette.First(p => p.Type == "head"), 20, x);
            model.SetNumber(model.Selected, ItemKinds.FieldsOf("head")[0], 999);
        }
        h.Press(Key.P);
        h.StepUntilScene(RunScenes.GameScene, 120);
        h.Step(10);
        h.StartRun();
        var card = h.StepUntilDialog<Pulvaro.Game.Screens.CustomResultComponent>(900);
        h.Finger.Tap(card.btnDone!);
        h.StepUntilScene(EditorScene.Name, 120);
        Assert.StartsWith("lost at", Session(h).PlayOutcome);
        Assert.Equal(3, model.Document.Items.Count(i => LevelEditModel.TypeOf(i) == "head"));
    }

    /// <summary>
    /// A verdict holds only for the version of the level it was worked out from. The running
    /// verification is kept in a local because the session drops its own reference on the frame
    /// after the change.
    /// </summary>
    [Fact]
    public async Task AChangeCancelsAVerificationOfTheLevelAsItWas()
    {
        using var h = Open();
        var session = Session(h);
        h.Press(Key.V);
        var running = session.Verification;
        Assert.NotNull(running);
        session.Model.SetRunnerColor(2);
        h.Step();
        Assert.True(running!.IsCancelled);
        Assert.Null(session.Verification);
        h.Press(Key.V);
        // The runs play on workers in real time; the screen takes their verdict on its next frame.
        await session.Verification!.Completion.WaitAsync(TimeSpan.FromMinutes(3));
        h.Step(2);
        // The versions must match, which shows that the verdict belongs to the level after the
        // colour change.
        Assert.Equal(session.Model.Version, session.VerdictVersion);
        Assert.True(session.Verdict!.Finishable);
    }

    /// <summary>
    /// The message counts from one, so "item 1" is items[0], the bare 4. The session gets no file
    /// path, so Ctrl+S has no way back to the broken file and its text stays as it was.
    /// </summary>
    [Fact]
    public void ABrokenFileOpensWithWhatIsWrongAndTheFileIsLeftAlone()
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "broken.json");
        File.WriteAllText(file, "{ \"path\": [ {\"length\": 60} ], \"items\": [ 4 ] }");
        using var h = Open(file);
        var session = Session(h);
        Assert.True(session.StatusIsProblem);
        Assert.Contains("item 1 must be an object", session.Status);
        Assert.Null(session.Source.FilePath);
        Chord(h, Key.Control, Key.S);
        Assert.Equal("{ \"path\": [ {\"length\": 60} ], \"items\": [ 4 ] }", File.ReadAllText(file));
    }

    /// <summary>
    /// Unlike a file that can't be parsed, this one opens as a level and keeps its path. The
    /// diamond at 500 on a road of 60 gives exactly one fault, tied to item index 0.
    /// </summary>
    [Fact]
    public void AnOutOfBoundsFileOpensWithItsFaultsOnTheirItems()
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "far.json");
        File.WriteAllText(file, "{\"name\": \"far\", \"path\": [{\"length\": 60}], \"items\": [{\"type\": \"diamond\", \"s\": 500, \"x\": 9}]}");
        using var h = Open(file);
        var check = Session(h).Model.Check;
        var fault = Assert.Single(check.Faults);
        Assert.Equal(0, fault.Item);
        Assert.Equal(file, Session(h).Source.FilePath);
    }
}
