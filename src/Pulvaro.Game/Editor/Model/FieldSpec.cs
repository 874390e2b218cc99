namespace Pulvaro.Game.Editor.Model;

/// <summary>How a field is edited in the properties panel.</summary>
public enum FieldKind
{
    /// <summary>A number stepped up and down (a whole number when <see cref="FieldSpec.Whole"/>).</summary>
    Number,
    /// <summary>One of a few texts ("left", "right").</summary>
    Choice,
    Flag,
    /// <summary>A liquid colour id, 1 to 3.</summary>
    Colour,
    Text,
}

/// <summary>One editable field of an item or of the level: its name in the file, its range, its step and its value when absent.</summary>
public sealed record FieldSpec(string Name, FieldKind Kind, float Min = 0, float Max = 0, float Step = 1, float Default = 0,
    bool Whole = false, IReadOnlyList<string>? Choices = null, string Caption = "")
{
    public string Label => Caption.Length > 0 ? Caption : Name;

    public static FieldSpec Num(string name, float min, float max, float step, float fallback, string caption = "") =>
        new(name, FieldKind.Number, min, max, step, fallback, Caption: caption);

    public static FieldSpec Int(string name, int min, int max, int fallback, string caption = "") =>
        new(name, FieldKind.Number, min, max, 1, fallback, Whole: true, Caption: caption);

    public static FieldSpec Side(string fallback = "left") =>
        new("side", FieldKind.Choice, Choices: new[] { "left", "right" }, Caption: "side") { DefaultText = fallback };

    public static FieldSpec Colour(string name = "color") => new(name, FieldKind.Colour, 1, 3, 1, 1, Whole: true, Caption: "colour");

    public static FieldSpec Flag(string name, string caption = "") => new(name, FieldKind.Flag, Caption: caption);

    /// <summary>The text of a choice field when the file does not say.</summary>
    public string DefaultText { get; init; } = "";

    /// <summary>A value brought into the field's range and onto whole numbers where it wants them.</summary>
    public float Clamp(float value)
    {
        if (Whole) value = MathF.Round(value);
        return Kind is FieldKind.Number or FieldKind.Colour ? Math.Clamp(value, Min, Max) : value;
    }
}
