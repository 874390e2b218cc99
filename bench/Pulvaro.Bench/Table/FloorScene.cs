using System.Globalization;

namespace Pulvaro.Bench.Table;

/// <summary>
/// What the floor draws for one screen of the game: the world's draw calls and triangles, the
/// full-window layers the screen has (sky, water, road), its labels, and for a dialog the
/// full-window dim and the panel. Written to and read from the floor's command line.
/// </summary>
public sealed record FloorScene
{
    public int Draws { get; init; } = 100;
    public int Triangles { get; init; } = 10_000;
    public int Labels { get; init; } = 10;
    public int LabelSize { get; init; } = 40;
    public bool Sky { get; init; } = true;
    public bool Water { get; init; } = true;
    public bool Road { get; init; } = true;
    /// <summary>A dialog's panel in pixels (0 x 0 for none); a panel comes with the full-window dim.</summary>
    public int PanelWidth { get; init; }
    public int PanelHeight { get; init; }
    public int Width { get; init; } = 720;
    public int Height { get; init; } = 1280;

    public bool Dialog => PanelWidth > 0 && PanelHeight > 0;

    public string ToArgs() => string.Create(CultureInfo.InvariantCulture,
        $"--draws {Draws} --triangles {Triangles} --labels {Labels} --label-size {LabelSize} --sky {On(Sky)} --water {On(Water)} --road {On(Road)} --panel {PanelWidth}x{PanelHeight} --window {Width}x{Height}");

    private static string On(bool value) => value ? "on" : "off";

    /// <summary>Reads the options of <see cref="ToArgs"/>; other options are left to the caller (their names in <paramref name="rest"/>).</summary>
    public static bool TryParse(ReadOnlySpan<string> args, out FloorScene scene, List<(string Flag, string Value)> rest, out string? error)
    {
        scene = new FloorScene();
        error = null;
        for (int i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length)
            {
                error = $"{args[i]} needs a value";
                return false;
            }
            string flag = args[i], value = args[i + 1];
            bool ok = true;
            switch (flag)
            {
                case "--draws": ok = Whole(value, out int d); scene = scene with { Draws = Math.Max(1, d) }; break;
                case "--triangles": ok = Whole(value, out int t); scene = scene with { Triangles = t }; break;
                case "--labels": ok = Whole(value, out int l); scene = scene with { Labels = l }; break;
                case "--label-size": ok = Whole(value, out int s); scene = scene with { LabelSize = Math.Max(8, s) }; break;
                case "--sky": ok = Switch(value, out bool sky); scene = scene with { Sky = sky }; break;
                case "--water": ok = Switch(value, out bool water); scene = scene with { Water = water }; break;
                case "--road": ok = Switch(value, out bool road); scene = scene with { Road = road }; break;
                case "--panel": ok = Size(value, out int pw, out int ph); scene = scene with { PanelWidth = pw, PanelHeight = ph }; break;
                case "--window": ok = Size(value, out int w, out int h) && w > 0 && h > 0; scene = scene with { Width = w, Height = h }; break;
                default: rest.Add((flag, value)); break;
            }
            if (!ok)
            {
                error = $"{flag}: cannot read \"{value}\"";
                return false;
            }
        }
        return true;
    }

    private static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool Switch(string text, out bool value)
    {
        value = text == "on";
        return text is "on" or "off";
    }

    private static bool Size(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2 && Whole(parts[0], out width) && Whole(parts[1], out height);
    }
}
