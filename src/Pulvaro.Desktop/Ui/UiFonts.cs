using System.Diagnostics;
using Raylib_cs;
using Pulvaro.Desktop.Rendering;

namespace Pulvaro.Desktop.Ui;

/// <summary>
/// The UI's TrueType faces, found through fontconfig (bold and regular of one sans family).
/// A face that cannot be found or loaded falls back to raylib's small built-in font, which is
/// recognised by its base size; it is never unloaded.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Glyph height the atlases are rasterised at; text is scaled from it with mipmaps.</summary>
    public const int BaseSize = 72;
    private const int MinTrueTypeBase = 20;
    // Empty pixels around each glyph in the atlas, so filtering never reaches a neighbour.
    private const int GlyphPadding = 4;

    public Font Bold { get; private set; }
    public Font Regular { get; private set; }
    public bool BoldIsTrueType { get; private set; }
    public bool RegularIsTrueType { get; private set; }
    public bool Loaded { get; private set; }

    public void Load(string boldPattern = "DejaVu Sans:bold", string regularPattern = "DejaVu Sans")
    {
        var codepoints = Codepoints();
        (Bold, BoldIsTrueType) = LoadFace(FindFontFile(boldPattern), codepoints);
        (Regular, RegularIsTrueType) = LoadFace(FindFontFile(regularPattern), codepoints);
        if (!RegularIsTrueType && BoldIsTrueType) Regular = Bold;
        Loaded = true;
    }

    private static (Font, bool) LoadFace(string? path, int[] codepoints)
    {
        if (path != null && LoadTrueType(path, codepoints) is { } font)
        {
            if (font.BaseSize >= MinTrueTypeBase && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
            Raylib.UnloadFont(font);
        }
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>
    /// A TrueType or OpenType face rasterised into a glyph atlas, as raylib's own font loader
    /// does, but with the atlas's mipmaps made before the upload; null when the file is of
    /// another kind or holds no face.
    /// </summary>
    private static unsafe Font? LoadTrueType(string path, int[] codepoints)
    {
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension != ".ttf" && extension != ".otf") return null;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        var font = new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, GlyphPadding, 0);
        font.Recs = recs;
        // Each glyph's image is cut from the atlas, so it carries the atlas's alpha (as raylib's loader leaves it).
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        MipmapChain.AddTo(ref atlas);
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>The file fontconfig picks for a pattern, or null (no fontconfig, no such file).</summary>
    public static string? FindFontFile(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2013, 0x2014, 0x20AC, 0x2212, 0x2190, 0x2192, 0x2605 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!Loaded) return;
        if (BoldIsTrueType) Raylib.UnloadFont(Bold);
        if (RegularIsTrueType && !(BoldIsTrueType && Regular.Texture.Id == Bold.Texture.Id)) Raylib.UnloadFont(Regular);
        Loaded = false;
    }
}
