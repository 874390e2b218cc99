/*
 * Breaks a label's text into measured lines and, where the label allows it, shrinks the font until
 * they fit the box. Build stores its inputs in the fields, then runs BreakLines at falling sizes;
 * Matches compares those fields with the current values to tell whether the result still holds.
 * Lines, Size and the heights derived from them describe the last pass only.
 */
using System.Text;
using Pulvaro.Engine.UI;
using Raylib_cs;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// A label's text broken into lines that fit its box, at the size it is drawn (after shrinking).
/// Kept per label and rebuilt only when the text, size or box changes, so drawing a steady
/// screen allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// The bytes end in a zero, as C strings do, and Width belongs to the size of the pass that
    /// made the line.
    /// </summary>
    public readonly record struct Line(byte[] Utf8, float Width);

    private string text = "";
    private float fontSize, boxWidth, boxHeight, minSize, lineSpacing;
    private bool wrap, shrink, bold;
    private int fontId = -1;

    public List<Line> Lines { get; } = new();
    /// <summary>Counts rebuilds, so a picture made of the lines knows when it is out of date.</summary>
    public int Version { get; private set; }
    public float Size { get; private set; }
    public float LineHeight => Size * lineSpacing;
    /// <summary>
    /// The last line adds no spacing below it: three lines at size 20 and spacing 1.2 give 20 + 2 *
    /// 24 = 68.
    /// </summary>
    public float BlockHeight => Lines.Count == 0 ? 0 : Size + (Lines.Count - 1) * LineHeight;

    /// <summary>
    /// Text is compared by reference, which costs the same for any length; an equal string in
    /// another object only causes a rebuild.
    /// </summary>
    public bool Matches(Label label, float width, float height, Font font) =>
        ReferenceEquals(text, label.Text) && fontSize == label.FontSize && boxWidth == width && boxHeight == height
        && wrap == label.WordWrap && shrink == label.AutoShrink && minSize == label.MinFontSize
        && lineSpacing == label.LineSpacing && bold == label.Bold && fontId == (int)font.Texture.Id;

    public void Build(Label label, float width, float height, Font font, float spacing)
    {
        Version++;
        text = label.Text;
        fontSize = label.FontSize;
        boxWidth = width;
        boxHeight = height;
        wrap = label.WordWrap;
        shrink = label.AutoShrink;
        minSize = label.MinFontSize;
        lineSpacing = label.LineSpacing;
        bold = label.Bold;
        fontId = (int)font.Texture.Id;

        float size = Math.Max(1f, fontSize);
        while (true)
        {
            Size = size;
            BreakLines(font, size, spacing);
            bool fits = MaxWidth() <= width + 0.5f && BlockHeight <= height + 0.5f;
            if (!shrink || fits || size <= minSize) break;
            // Steps down 8% at a time and lands exactly on the minimum: 40, 36.8, 33.86 and so on.
            // Text too big even there keeps that last layout and overflows.
            size = MathF.Max(minSize, size * 0.92f);
        }
    }

    private float MaxWidth()
    {
        float w = 0;
        foreach (var line in Lines) w = MathF.Max(w, line.Width);
        return w;
    }

    private void BreakLines(Font font, float size, float spacing)
    {
        Lines.Clear();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap)
            {
                Add(paragraph, font, size, spacing);
                continue;
            }
            var current = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                // An empty line takes any word, so a word wider than the box gets its own line and
                // is not split.
                if (current.Length > 0 && Measure(candidate, font, size, spacing) > boxWidth)
                {
                    Add(current.ToString(), font, size, spacing);
                    current.Clear().Append(word);
                }
                else current.Clear().Append(candidate);
            }
            // Runs for an empty paragraph too, so blank lines keep their height.
            Add(current.ToString(), font, size, spacing);
        }
    }

    private void Add(string line, Font font, float size, float spacing)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, 0, line.Length, bytes, 0);
        Lines.Add(new Line(bytes, Measure(line, font, size, spacing)));
    }

    private static float Measure(string s, Font font, float size, float spacing) =>
        s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, size, spacing).X;
}
