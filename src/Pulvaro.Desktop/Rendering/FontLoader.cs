/*
 * Chooses the typeface for drawing text by trying font files in order until one loads completely.
 * Load takes paths one at a time from Candidates, which offers the fc-match answer first and then
 * the known paths that exist, and asks raylib for the glyphs listed by CodePoints. Loading creates
 * a texture, so the raylib window must already be open.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// Finds a bold TrueType face through fontconfig and loads it with an explicit list of code
/// points; falls back to raylib's built-in font when nothing usable loads.
/// </summary>
internal static class FontLoader
{
    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    };

    /// <summary>ASCII, Latin-1 and a few signs the game writes (×, –, …).</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // 0x00D7 (215) already lies in the Latin-1 range, so Distinct cuts 95 + 96 + 9 entries to
        // 199. Load compares the glyph count with this length, so duplicates should stay out.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x00D7 });
        return list.Distinct().ToArray();
    }

    public static Font Load(int baseSize, string pattern = "sans-serif:bold")
    {
        var codePoints = CodePoints();
        foreach (var path in Candidates(pattern))
        {
            var font = Raylib.LoadFontEx(path, baseSize, codePoints, codePoints.Length);
            // A failed load shows up in the returned values, not as an exception, so size, glyph
            // count and texture must all match the request.
            if (font.BaseSize == baseSize && font.GlyphCount == codePoints.Length && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
            // The rejected font may be raylib's built-in one, which must stay loaded because it is
            // the fallback returned below.
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        }
        return Raylib.GetFontDefault();
    }

    public static bool IsDefault(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    /// <summary>
    /// Runs lazily: the known paths are looked up only after the fontconfig match was missing or
    /// rejected.
    /// </summary>
    private static IEnumerable<string> Candidates(string pattern)
    {
        var matched = Match(pattern);
        if (matched != null) yield return matched;
        foreach (var p in KnownPaths)
            if (File.Exists(p)) yield return p;
    }

    /// <summary>Asks fc-match for a file (run directly, never through a shell).</summary>
    private static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // fc-match answers with its nearest font, whatever the format, so other file types are
            // turned down here.
            bool usable = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }
}
