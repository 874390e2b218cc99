using System.Globalization;

namespace Pulvaro.Bench.Table;

/// <summary>
/// What the GL driver itself counts per frame: the triangles it was given and the pixels it
/// shaded (overdraw included), for the game and the floor alike. Mesa's gallium drivers (llvmpipe
/// here) write one line per frame to a folder through their HUD, hidden; elsewhere there are no
/// counts and the table says so. Counted in runs apart from the timed ones.
/// </summary>
public static class GlCounts
{
    public static Dictionary<string, string> Environment(string folder) => new()
    {
        ["GALLIUM_HUD"] = "ia-primitives,ps-invocations",
        ["GALLIUM_HUD_VISIBLE"] = "false",
        // Every frame its own line (by default the HUD writes one line each half second).
        ["GALLIUM_HUD_PERIOD"] = "0",
        ["GALLIUM_HUD_DUMP_DIR"] = folder,
    };

    /// <summary>Per frame: triangles and pixels shaded, or empty where the driver wrote none.</summary>
    public static List<(long Triangles, long Pixels)> Read(string folder)
    {
        string triangles = Path.Combine(folder, "ia_primitives"), pixels = Path.Combine(folder, "ps_invocations");
        if (!File.Exists(triangles) || !File.Exists(pixels)) return new List<(long, long)>();
        var t = Numbers(triangles);
        var p = Numbers(pixels);
        return t.Zip(p, (a, b) => (a, b)).ToList();
    }

    /// <summary>The counts of the given frames of a run, lined up from the end (both lists end with the run's last frame).</summary>
    public static List<(long Triangles, long Pixels)> Of(List<(long Triangles, long Pixels)> counts, int loggedFrames, IEnumerable<int> frames)
    {
        int shift = counts.Count - loggedFrames;
        return frames.Select(i => i + shift).Where(i => i >= 0 && i < counts.Count).Select(i => counts[i]).ToList();
    }

    private static List<long> Numbers(string path) =>
        File.ReadLines(path).Where(l => l.Length > 0)
            .Select(l => (long)double.Parse(l.Trim(), CultureInfo.InvariantCulture)).ToList();
}
