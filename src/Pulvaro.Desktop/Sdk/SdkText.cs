using System.Numerics;
using System.Text;
using Pulvaro.Desktop.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pulvaro.Desktop.Sdk;

/// <summary>
/// Text for the SDK's overlays in the UI's bold and regular faces, centred or left-aligned in
/// window pixels, with an optional dark outline. Texts are kept as UTF-8 once seen, so a banner
/// shown through a whole run allocates nothing per frame.
/// </summary>
internal sealed class SdkText : IDisposable
{
    private readonly UiFonts fonts;
    private readonly bool ownsFonts;
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    /// <param name="sharedFonts">The window's UI faces, so they are loaded once; null loads its own.</param>
    public SdkText(UiFonts? sharedFonts = null)
    {
        fonts = sharedFonts ?? new UiFonts();
        ownsFonts = sharedFonts == null;
    }

    public void Load()
    {
        if (!fonts.Loaded) fonts.Load();
    }

    public Vector2 Measure(string text, float size, bool bold = true)
    {
        var font = Face(bold);
        return Measure(font, Bytes(text), size);
    }

    /// <summary>Draws a text whose box's centre is <paramref name="center"/>.</summary>
    public void Centered(string text, Vector2 center, float size, RlColor color, bool bold = true, float outline = 0f,
        RlColor outlineColor = default)
    {
        var font = Face(bold);
        var bytes = Bytes(text);
        var box = Measure(font, bytes, size);
        Draw(font, bytes, center - box * 0.5f + new Vector2(0, size * 0.04f), size, color, outline, outlineColor);
    }

    /// <summary>Draws a text from its left edge, vertically centred on <paramref name="leftCenter"/>.</summary>
    public void Left(string text, Vector2 leftCenter, float size, RlColor color, bool bold = true)
    {
        var font = Face(bold);
        var bytes = Bytes(text);
        var box = Measure(font, bytes, size);
        Draw(font, bytes, leftCenter - new Vector2(0, box.Y * 0.5f - size * 0.04f), size, color, 0f, default);
    }

    private Font Face(bool bold) => bold ? fonts.Bold : fonts.Regular;

    private static float Spacing(float size) => size * 0.01f;

    private byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        // Zero-terminated, as raylib reads it.
        bytes = Encoding.UTF8.GetBytes(text + "\0");
        if (utf8.Count < 256) utf8[text] = bytes;
        return bytes;
    }

    private static unsafe Vector2 Measure(Font font, byte[] bytes, float size)
    {
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    private static unsafe void Draw(Font font, byte[] bytes, Vector2 pos, float size, RlColor color, float outline, RlColor outlineColor)
    {
        fixed (byte* p = bytes)
        {
            if (outline > 0f)
            {
                for (int d = 0; d < 12; d++)
                {
                    float a = d * MathF.Tau / 12f;
                    Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, Spacing(size), outlineColor);
                }
            }
            Raylib.DrawTextEx(font, (sbyte*)p, pos, size, Spacing(size), color);
        }
    }

    public void Dispose()
    {
        if (ownsFonts) fonts.Dispose();
    }
}
