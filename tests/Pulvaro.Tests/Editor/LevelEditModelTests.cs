/*
 * Checks the editing model without any screen: each edit is made on a small level held as text,
 * and the result is judged by the JSON the document writes. Undo and redo are tested by comparing
 * whole texts, so any stray difference in the file shows. The later tests cover the grid and the
 * palette, whose entries must match the item types known to the reader's registry.
 */
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Tests.Editor;

public class LevelEditModelTests
{
    /// <summary>
    /// The road is 60 + 80 = 140 long and the items stand in order of distance at 10, 40 and 70;
    /// the tests below rely on these numbers and on the indices 0, 1 and 2. The empty line before
    /// the closing quotes gives the text its final newline.
    /// </summary>
    private const string Small = """
        {
          "name": "small",
          "diamondLevel": false,
          "runnerColor": 1,
          "path": [{"length": 60}, {"turn": "right", "length": 80}],
          "items": [
            {"type": "nectrel", "color": 1, "s": 10, "x": 0, "repeat": 4, "ds": 2},
            {"type": "gate", "color": 2, "s": 40},
            {"type": "diamond", "s": 70, "x": 1.0}
          ]
        }

        """;

    /// <summary>
    /// Line endings are made "\n" first, because a raw string takes those of the source file, which
    /// can differ between checkouts.
    /// </summary>
    private static LevelEditModel Open() => new(LevelDocument.Parse(Small.ReplaceLineEndings("\n"), out _)!);

    /// <summary>
    /// Type and colour must both match, and First throws when nothing does. Colour 0 finds the
    /// entries that carry no colour, while "nectrel" and "gate" need 1, 2 or 3.
    /// </summary>
    private static PaletteEntry Entry(string type, int color = 0) => ItemKinds.Palette.First(p => p.Type == type && p.Color == color);

    /// <summary>Each edit with the line of the level file it leaves behind.</summary>
    public static TheoryData<string, Action<LevelEditModel>, string> Edits() => new()
    {
        { "place", m => m.Place(Entry("nectrel", 3), 30, -1.25f), "{\"type\": \"nectrel\", \"color\": 3, \"s\": 30, \"x\": -1.25}" },
        { "place a road-wide hazard", m => m.Place(Entry("pendulum"), 100, 1.5f), "{\"type\": \"pendulum\", \"s\": 100}" },
        { "place a hammer with its side", m => m.Place(Entry("hammer"), 90, 0), "{\"type\": \"hammer\", \"side\": \"left\", \"s\": 90}" },
        { "move", m => m.Move(2, 75.5f, -0.5f), "{\"type\": \"diamond\", \"s\": 75.5, \"x\": -0.5}" },
        { "a gate goes on the centre line", m => m.Place(Entry("gate", 3), 30, 1.25f), "{\"type\": \"gate\", \"color\": 3, \"s\": 30}," },
        { "move a gate along", m => m.Move(1, 44, 0), "{\"type\": \"gate\", \"color\": 2, \"s\": 44}" },
        { "move past the end stops at the finish", m => m.Move(2, 900, 0), "{\"type\": \"diamond\", \"s\": 138.283, \"x\": 0}" },
        { "edit a field", m => m.SetNumber(0, ItemKinds.Placement.First(f => f.Name == "repeat"), 7), "{\"type\": \"nectrel\", \"color\": 1, \"s\": 10, \"x\": 0, \"repeat\": 7, \"ds\": 2}" },
        { "add a field", m => m.SetNumber(0, ItemKinds.Placement.First(f => f.Name == "sway"), 0.8f), "\"ds\": 2, \"sway\": 0.8}" },
        { "a field is kept in its range", m => m.SetNumber(1, ItemKinds.FieldsOf("gate")[0], 9), "{\"type\": \"gate\", \"color\": 3, \"s\": 40}" },
        { "add a path piece", m => m.AddPiece(), "\"path\": [{\"length\": 60}, {\"turn\": \"right\", \"length\": 80}, {\"turn\": \"left\", \"length\": 40}]" },
        { "remove the first piece: the next one no longer turns", m => m.RemovePiece(0), "\"path\": [{\"length\": 80}]" },
        { "lengthen a piece", m => m.SetPieceLength(1, 95), "{\"turn\": \"right\", \"length\": 95}]" },
        { "bend the other way", m => m.SetPieceTurn(1, Dir.Left), "{\"turn\": \"left\", \"length\": 80}]" },
        { "rename", m => m.SetName("my \"best\" level"), "\"name\": \"my \\u0022best\\u0022 level\"," },
        { "runner colour", m => m.SetRunnerColor(3), "\"runnerColor\": 3," },
        { "diamond level", m => m.SetDiamondLevel(true), "\"diamondLevel\": true," },
    };

    /// <summary>
    /// Runs one row of Edits from a fresh model: edit, undo, redo. The expected text is only a part
    /// of the file, but its punctuation counts: a gate placed at x 1.25 must read "s": 30}, with no
    /// x at all. Values out of range are pulled in: colour 9 becomes 3, and a move to 900 stops at
    /// 138.283, just short of the road's 140.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void AnEditLeavesItsLevelAndUndoesToTheStart(string what, Action<LevelEditModel> edit, string expected)
    {
        var model = Open();
        string start = model.Document.ToJson();
        edit(model);
        string edited = model.Document.ToJson();
        Assert.True(edited.Contains(expected, StringComparison.Ordinal), $"{what}:\n{edited}");
        Assert.True(model.Changed, what);
        Assert.True(model.Undo(), what);
        // The whole text is compared, so an undo that restored the value but left a field or a
        // space behind would fail.
        Assert.Equal(start, model.Document.ToJson());
        Assert.False(model.Changed, what);
        Assert.True(model.Redo(), what);
        Assert.Equal(edited, model.Document.ToJson());
    }

    /// <summary>
    /// Index 1 is the gate. The selection stood on it, so it has to become -1; kept as it was, it
    /// would point at the diamond that moved into its place.
    /// </summary>
    [Fact]
    public void ADeletedItemIsGoneAndTheOthersKeepTheirOrder()
    {
        var model = Open();
        model.Select(1);
        model.Delete(1);
        var types = model.Document.Items.Select(LevelEditModel.TypeOf).ToList();
        Assert.Equal(new[] { "nectrel", "diamond" }, types);
        Assert.Equal(-1, model.Selected);
    }

    /// <summary>
    /// The new head at 50 belongs between the gate at 40 and the diamond at 70, so Place returns
    /// index 2 and the diamond moves to 3. The count of 3 is the head's starting value, written
    /// without being asked for.
    /// </summary>
    [Fact]
    public void APlacedItemGoesAmongTheItemsByDistanceAndIsSelected()
    {
        var model = Open();
        int at = model.Place(Entry("head"), 50, 0.5f);
        Assert.Equal(2, at);
        Assert.Equal(at, model.Selected);
        Assert.Equal("head", LevelEditModel.TypeOf(model.Document.Items[2]));
        Assert.Equal("3", model.Document.Items[2].Raw("count"));
    }

    /// <summary>
    /// Eight edits of different kinds follow each other, and the indices depend on the order: piece
    /// 2 exists only after AddPiece, and its length goes from 40 to 60, a real change. Eight undos
    /// must therefore lead exactly to the start.
    /// </summary>
    [Fact]
    public void EveryChangeUndoesToTheStartAndRedoesToTheEnd()
    {
        var model = Open();
        string start = model.Document.ToJson();
        model.Place(Entry("crusher"), 100, 1);
        model.Move(0, 12, 0.5f);
        model.SetNumber(0, ItemKinds.Placement.First(f => f.Name == "ds"), 3);
        model.Delete(1);
        model.AddPiece();
        model.SetPieceLength(2, 60);
        model.RemovePiece(1);
        model.SetName("busy");
        string end = model.Document.ToJson();
        int undone = 0;
        while (model.Undo()) undone++;
        Assert.Equal(8, undone);
        Assert.Equal(start, model.Document.ToJson());
        while (model.Redo()) { }
        Assert.Equal(end, model.Document.ToJson());
        // A new change after an undo drops what could have been redone.
        model.Undo();
        model.SetRunnerColor(2);
        Assert.False(model.CanRedo);
    }

    /// <summary>
    /// Between BeginGesture and EndGesture the ten moves count as one change. They run from s 71 to
    /// 80 and from x 0.9 to 0, and one undo leads back to 70 with nothing further to undo.
    /// </summary>
    [Fact]
    public void ADragIsOneChangeToUndo()
    {
        var model = Open();
        string start = model.Document.ToJson();
        model.BeginGesture();
        for (int k = 1; k <= 10; k++) model.Move(2, 70 + k, 1 - k * 0.1f);
        model.EndGesture();
        Assert.Contains("{\"type\": \"diamond\", \"s\": 80, \"x\": 0}", model.Document.ToJson());
        Assert.True(model.Undo());
        Assert.Equal(start, model.Document.ToJson());
        Assert.False(model.CanUndo);
    }

    /// <summary>
    /// The colour is already 1 and the gate already stands at 40, so neither call may leave an undo
    /// step; otherwise an undo would seem to do nothing.
    /// </summary>
    [Fact]
    public void AChangeThatChangesNothingIsNotKept()
    {
        var model = Open();
        model.SetRunnerColor(1);
        model.Move(1, 40, 0);
        Assert.False(model.CanUndo);
        Assert.False(model.Changed);
    }

    /// <summary>
    /// The first removal leaves one piece, so the second must be refused: a level needs some road.
    /// </summary>
    [Fact]
    public void TheRoadKeepsOnePiece()
    {
        var model = Open();
        model.RemovePiece(1);
        model.RemovePiece(0);
        Assert.Single(model.Document.Pieces);
    }

    /// <summary>
    /// Values go to the nearest step, also below zero: 12.6 becomes 12.5 along the road and -0.8
    /// becomes -0.75 across it.
    /// </summary>
    [Fact]
    public void TheGridSnapsAndStaysOnItsSteps()
    {
        Assert.Equal(12.5f, LevelEditModel.Snap(12.6f, LevelEditModel.GridS));
        Assert.Equal(-0.75f, LevelEditModel.Snap(-0.8f, LevelEditModel.GridX));
    }

    /// <summary>
    /// Types are gathered into a set because coloured ones have several palette entries. Both sides
    /// are sorted, so a type missing from either the palette or the registry fails, whatever their
    /// order.
    /// </summary>
    [Fact]
    public void EveryItemTypeOfTheFormatIsInThePalette()
    {
        var types = ItemKinds.Palette.Select(p => p.Type).ToHashSet();
        Assert.Equal(new LevelItemRegistry().Names.Order(), types.Order());
        foreach (int c in new[] { 1, 2, 3 })
        {
            Assert.Contains(ItemKinds.Palette, p => p.Type == "nectrel" && p.Color == c);
            Assert.Contains(ItemKinds.Palette, p => p.Type == "gate" && p.Color == c);
        }
    }

    /// <summary>
    /// Each entry gets a fresh model, so one entry's fault can't spill into the next. Distance 100
    /// lies on the second piece, well away from both ends of the road.
    /// </summary>
    [Fact]
    public void EveryPaletteEntryPlacedIsALevelTheReaderTakes()
    {
        foreach (var entry in ItemKinds.Palette)
        {
            var model = Open();
            model.Place(entry, 100, 0);
            Assert.True(model.Check.Readable, $"{entry.Type}: {string.Join("; ", model.Check.Faults)}");
        }
    }
}
