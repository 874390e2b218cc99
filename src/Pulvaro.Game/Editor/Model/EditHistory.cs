namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// Undo and redo over whole documents: every change keeps the level as it stood before, so an
/// undo gives back exactly that level, whatever the change was. A level is a few kilobytes, and
/// the history keeps the last <see cref="Limit"/> changes.
/// </summary>
public sealed class EditHistory
{
    public const int Limit = 500;

    private readonly List<LevelDocument> undo = new();
    private readonly List<LevelDocument> redo = new();

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Notes the level as it stood before a change; the redo list is dropped.</summary>
    public void Record(LevelDocument before)
    {
        undo.Add(before.Clone());
        if (undo.Count > Limit) undo.RemoveAt(0);
        redo.Clear();
    }

    public LevelDocument? Undo(LevelDocument current) => Swap(undo, redo, current);

    public LevelDocument? Redo(LevelDocument current) => Swap(redo, undo, current);

    private static LevelDocument? Swap(List<LevelDocument> from, List<LevelDocument> to, LevelDocument current)
    {
        if (from.Count == 0) return null;
        var back = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current.Clone());
        return back.Clone();
    }
}
