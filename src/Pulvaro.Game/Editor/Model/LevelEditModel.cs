using Pulvaro.Game.Run;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// The level being edited, without a window: every change the editor makes (place, move, delete,
/// a field set, a path piece added, removed or reshaped, the level's own fields) goes through
/// here, is kept for undo and redo, and is checked at once (<see cref="Check"/>).
/// </summary>
public sealed class LevelEditModel
{
    public const float GridS = 0.5f;
    public const float GridX = 0.25f;
    /// <summary>A new path piece: long enough for its bends and the straight before the finish.</summary>
    public const float NewPieceLength = 40f;

    private readonly EditHistory history = new();
    private string savedJson;

    public LevelEditModel(LevelDocument document)
    {
        Document = document;
        savedJson = document.ToJson();
        Check = LiveCheck.Run(Document);
    }

    public LevelDocument Document { get; private set; }
    /// <summary>The selected item's index in the file's list, or -1.</summary>
    public int Selected { get; private set; } = -1;
    public CheckResult Check { get; private set; }
    /// <summary>Counts the changes (undo and redo too), so a view or a verification knows its level is stale.</summary>
    public int Version { get; private set; }

    public bool CanUndo => history.CanUndo;
    public bool CanRedo => history.CanRedo;
    /// <summary>The level differs from what was last opened or saved.</summary>
    public bool Changed => !string.Equals(Document.ToJson(), savedJson, StringComparison.Ordinal);

    public event Action? Edited;

    public FieldList? SelectedItem => Selected >= 0 && Selected < Document.Items.Count ? Document.Items[Selected] : null;

    /// <summary>The road's length as the reader lays it out, or the pieces' sum while the path is not laid.</summary>
    public float PathLength => Check.Plan?.Path.Length
        ?? (LevelPath.Build(Pieces(), out _)?.Length ?? Document.Pieces.Sum(p => p.Number("length", 0)));

    public void Select(int index)
    {
        int next = index >= 0 && index < Document.Items.Count ? index : -1;
        if (next == Selected) return;
        Selected = next;
        Edited?.Invoke();
    }

    /// <summary>Marks the level as saved (or just opened): it no longer asks before closing.</summary>
    public void MarkSaved() => savedJson = Document.ToJson();

    // ---- items ----

    /// <summary>Places a new item at (s, x), in the file among the items by distance; it becomes the selection.</summary>
    public int Place(PaletteEntry entry, float s, float x)
    {
        var item = new FieldList();
        item.SetText("type", entry.Type);
        ItemKinds.AddRequired(item, entry);
        item.SetNumber("s", ClampS(s));
        if (!ItemKinds.RoadWide.Contains(entry.Type)) item.SetNumber("x", ClampX(x));
        int at = Document.Items.FindIndex(i => i.Number("s", 0) > s);
        if (at < 0) at = Document.Items.Count;
        Change(d => d.Items.Insert(at, item));
        Selected = at;
        Edited?.Invoke();
        return at;
    }

    /// <summary>Moves an item to (s, x); a road-wide item keeps the centre line.</summary>
    public void Move(int index, float s, float x)
    {
        var item = ItemAt(index);
        if (item == null) return;
        // A field is only written when its value moves, so "1.0" stays "1.0" and a gate without x gets none.
        Change(_ =>
        {
            SetIfMoved(item, "s", ClampS(s));
            if (!ItemKinds.RoadWide.Contains(TypeOf(item)) || item.Has("x")) SetIfMoved(item, "x", ClampX(x));
        });
    }

    private static void SetIfMoved(FieldList item, string field, float value)
    {
        if (FieldList.FormatNumber(item.Number(field, 0)) != FieldList.FormatNumber(value)) item.SetNumber(field, value);
    }

    public void Delete(int index)
    {
        if (ItemAt(index) == null) return;
        Change(d => d.Items.RemoveAt(index));
        Selected = -1;
        Edited?.Invoke();
    }

    public void SetNumber(int index, FieldSpec spec, float value)
    {
        var item = ItemAt(index);
        if (item == null) return;
        Change(_ => item.SetNumber(spec.Name, spec.Clamp(value)));
    }

    public void SetText(int index, string field, string value)
    {
        var item = ItemAt(index);
        if (item == null) return;
        Change(_ => item.SetText(field, value));
    }

    public void SetFlag(int index, string field, bool value)
    {
        var item = ItemAt(index);
        if (item == null) return;
        Change(_ => item.SetBool(field, value));
    }

    /// <summary>Takes a field out of an item, so the game's own default applies.</summary>
    public void ClearField(int index, string field)
    {
        var item = ItemAt(index);
        if (item == null || !item.Has(field)) return;
        Change(_ => item.Remove(field));
    }

    public static string TypeOf(FieldList item) => item.Text("type") ?? "";

    // ---- the level's own fields ----

    public void SetName(string name) => Change(d => d.Name = name);
    public void SetRunnerColor(int color) => Change(d => d.RunnerColor = Math.Clamp(color, 1, 3));
    public void SetDiamondLevel(bool on) => Change(d => d.DiamondLevel = on);

    // ---- the path ----

    /// <summary>Adds a piece at the end, turning the other way from the last turn.</summary>
    public void AddPiece()
    {
        if (Document.Pieces.Count >= LevelFileReader.MaxPathPieces) return;
        var last = Document.Pieces.LastOrDefault(p => p.Has("turn"));
        string turn = last?.Text("turn") == "right" ? "left" : "right";
        var piece = new FieldList();
        if (Document.Pieces.Count > 0) piece.SetText("turn", turn);
        piece.SetNumber("length", NewPieceLength);
        Change(d => d.Pieces.Add(piece));
    }

    /// <summary>Removes a piece; the road keeps at least one, and the first piece never turns.</summary>
    public void RemovePiece(int index)
    {
        if (index < 0 || index >= Document.Pieces.Count || Document.Pieces.Count <= 1) return;
        Change(d =>
        {
            d.Pieces.RemoveAt(index);
            d.Pieces[0].Remove("turn");
        });
    }

    public void SetPieceLength(int index, float length)
    {
        if (index < 0 || index >= Document.Pieces.Count) return;
        Change(d => d.Pieces[index].SetNumber("length", Math.Clamp(length, 1f, LevelFileReader.MaxPieceLength)));
    }

    /// <summary>The bend that starts a piece (every piece but the first).</summary>
    public void SetPieceTurn(int index, Dir turn)
    {
        if (index <= 0 || index >= Document.Pieces.Count) return;
        Change(d => d.Pieces[index].SetText("turn", turn == Dir.Left ? "left" : "right"));
    }

    // ---- undo and redo ----

    public bool Undo()
    {
        EndGesture();
        return Restore(history.Undo(Document));
    }

    public bool Redo()
    {
        EndGesture();
        return Restore(history.Redo(Document));
    }

    private bool Restore(LevelDocument? document)
    {
        if (document == null) return false;
        Document = document;
        if (Selected >= Document.Items.Count) Selected = -1;
        Rechecked();
        return true;
    }

    private LevelDocument? gesture;

    /// <summary>A drag begins: its moves until <see cref="EndGesture"/> are one change to undo.</summary>
    public void BeginGesture() => gesture ??= Document.Clone();

    public void EndGesture()
    {
        if (gesture == null) return;
        if (!string.Equals(gesture.ToJson(), Document.ToJson(), StringComparison.Ordinal)) history.Record(gesture);
        gesture = null;
        Edited?.Invoke();
    }

    private void Change(Action<LevelDocument> change)
    {
        string before = Document.ToJson();
        var snapshot = Document.Clone();
        change(Document);
        if (string.Equals(before, Document.ToJson(), StringComparison.Ordinal)) return;
        if (gesture == null) history.Record(snapshot);
        Rechecked();
    }

    private void Rechecked()
    {
        Version++;
        Check = LiveCheck.Run(Document);
        Edited?.Invoke();
    }

    private FieldList? ItemAt(int index) => index >= 0 && index < Document.Items.Count ? Document.Items[index] : null;

    public float ClampS(float s) => Math.Clamp(s, 0, MathF.Max(0, PathLength));
    public static float ClampX(float x) => Math.Clamp(x, -LevelPath.HalfWidth, LevelPath.HalfWidth);

    /// <summary>A value on the grid of its axis.</summary>
    public static float Snap(float value, float grid) => MathF.Round(value / grid) * grid;

    private List<PathPiece> Pieces() => Document.Pieces.Select((p, i) =>
        new PathPiece(i == 0 ? null : p.Text("turn") == "left" ? Dir.Left : Dir.Right, p.Number("length", 0))).ToList();
}
