using System.Globalization;
using Pulvaro.Game.Editor.Model;
using Pulvaro.Game.Run;

namespace Pulvaro.Game.Editor.View;

/// <summary>How a row of the properties panel is used: a title, a value stepped down and up, a value chosen by pressing, typed text, or a button.</summary>
public enum RowKind { Title, Step, Press, Text, Button }

/// <summary>One row of the properties panel: its caption, the value it shows, and what stepping or pressing it does.</summary>
public sealed class PanelRow
{
    public required string Caption { get; init; }
    public string Value { get; init; } = "";
    public RowKind Kind { get; init; }
    /// <summary>Steps the value by this many of its steps (-1, +1; a tenth with Shift).</summary>
    public Action<float>? Step { get; init; }
    public Action? Press { get; init; }
    /// <summary>Sets a text row's value (the name as typed).</summary>
    public Action<string>? SetText { get; init; }
    /// <summary>The value is the game's default: the file does not say it.</summary>
    public bool Default { get; init; }
    /// <summary>A title telling a fault of the selection.</summary>
    public bool Problem { get; init; }
    /// <summary>A liquid colour id the row shows as a swatch beside its value (the value then names the colour), or 0.</summary>
    public int Swatch { get; init; }
}

/// <summary>
/// The properties panel's rows for the selection: an item's type, its place and repeat fields and
/// its own fields, and a delete button; with nothing selected, the level's name, runner colour and
/// diamond flag, and every path piece with its bend and length, and buttons to add and remove one.
/// </summary>
public static class PanelRows
{
    public static List<PanelRow> For(LevelEditModel model) =>
        model.SelectedItem is { } item ? ItemRows(model, model.Selected, item) : LevelRows(model);

    private static List<PanelRow> ItemRows(LevelEditModel model, int index, FieldList item)
    {
        string type = LevelEditModel.TypeOf(item);
        var rows = new List<PanelRow> { new() { Caption = $"item {index + 1}: {type}", Kind = RowKind.Title } };
        foreach (var fault in model.Check.On(index))
            rows.Add(new PanelRow { Caption = fault.Message, Kind = RowKind.Title, Problem = true });
        foreach (var spec in ItemKinds.Placement)
        {
            if (spec.Name == "x" && ItemKinds.RoadWide.Contains(type) && !item.Has("x")) continue;
            rows.Add(Field(model, index, item, spec));
        }
        foreach (var spec in ItemKinds.FieldsOf(type)) rows.Add(Field(model, index, item, spec));
        rows.Add(new PanelRow { Caption = "Delete item", Kind = RowKind.Button, Press = () => model.Delete(index) });
        return rows;
    }

    private static PanelRow Field(LevelEditModel model, int index, FieldList item, FieldSpec spec)
    {
        bool has = item.Has(spec.Name);
        switch (spec.Kind)
        {
            case FieldKind.Choice:
                string now = item.Text(spec.Name) ?? spec.DefaultText;
                var choices = spec.Choices!;
                return new PanelRow
                {
                    Caption = spec.Label, Value = now, Kind = RowKind.Press, Default = !has,
                    Press = () => model.SetText(index, spec.Name, choices[(IndexOf(choices, now) + 1) % choices.Count]),
                    Step = d => model.SetText(index, spec.Name, choices[Wrap(IndexOf(choices, now) + Math.Sign(d), choices.Count)]),
                };
            case FieldKind.Flag:
                bool on = item.Bool(spec.Name) ?? false;
                return new PanelRow
                {
                    Caption = spec.Label, Value = on ? "yes" : "no", Kind = RowKind.Press, Default = !has,
                    Press = () => model.SetFlag(index, spec.Name, !on),
                    Step = _ => model.SetFlag(index, spec.Name, !on),
                };
            case FieldKind.Colour:
                int colour = (int)MathF.Round(item.Number(spec.Name, spec.Default));
                return new PanelRow
                {
                    Caption = spec.Label, Value = EditorColors.LiquidName(colour), Swatch = colour, Kind = RowKind.Step, Default = !has,
                    Step = d => model.SetNumber(index, spec, colour + MathF.Sign(d) * MathF.Max(1, MathF.Round(MathF.Abs(d)))),
                };
            default:
                float value = item.Number(spec.Name, spec.Default);
                return new PanelRow
                {
                    // A value the file gives is shown as the file writes it ("1.0" stays "1.0").
                    Caption = spec.Label, Value = has ? item.Raw(spec.Name)! : Show(value, spec.Kind == FieldKind.Colour || spec.Whole), Kind = RowKind.Step, Default = !has,
                    Step = d => model.SetNumber(index, spec, spec.Whole || spec.Kind == FieldKind.Colour ? value + MathF.Sign(d) * MathF.Max(1, MathF.Round(MathF.Abs(d))) : value + d * spec.Step),
                };
        }
    }

    private static List<PanelRow> LevelRows(LevelEditModel model)
    {
        var d = model.Document;
        var rows = new List<PanelRow>
        {
            new() { Caption = "the level", Kind = RowKind.Title },
            new() { Caption = "name", Value = d.Name, Kind = RowKind.Text, SetText = model.SetName },
            new() { Caption = "runner colour", Value = EditorColors.LiquidName(d.RunnerColor), Swatch = d.RunnerColor, Kind = RowKind.Step, Step = s => model.SetRunnerColor(d.RunnerColor + Math.Sign(s)) },
            new() { Caption = "diamond level", Value = d.DiamondLevel ? "yes" : "no", Kind = RowKind.Press, Press = () => model.SetDiamondLevel(!d.DiamondLevel), Step = _ => model.SetDiamondLevel(!d.DiamondLevel) },
            new() { Caption = "the road", Kind = RowKind.Title },
        };
        for (int i = 0; i < d.Pieces.Count; i++)
        {
            int piece = i;
            var fields = d.Pieces[i];
            if (i > 0)
            {
                var turn = fields.Text("turn") == "left" ? Dir.Left : Dir.Right;
                rows.Add(new PanelRow
                {
                    Caption = $"piece {i + 1} bends", Value = turn == Dir.Left ? "left" : "right", Kind = RowKind.Press,
                    Press = () => model.SetPieceTurn(piece, turn == Dir.Left ? Dir.Right : Dir.Left),
                    Step = _ => model.SetPieceTurn(piece, turn == Dir.Left ? Dir.Right : Dir.Left),
                });
            }
            float length = fields.Number("length", 0);
            rows.Add(new PanelRow
            {
                Caption = $"piece {i + 1} length", Value = Show(length, false), Kind = RowKind.Step,
                Step = s => model.SetPieceLength(piece, length + s * 5f),
            });
        }
        rows.Add(new PanelRow { Caption = "Add a piece", Kind = RowKind.Button, Press = model.AddPiece });
        if (d.Pieces.Count > 1)
            rows.Add(new PanelRow { Caption = "Remove the last piece", Kind = RowKind.Button, Press = () => model.RemovePiece(d.Pieces.Count - 1) });
        return rows;
    }

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return 0;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static string Show(float value, bool whole) =>
        whole ? ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture) : FieldList.FormatNumber(value);
}
