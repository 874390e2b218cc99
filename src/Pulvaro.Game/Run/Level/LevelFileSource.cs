using System.Text;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// Reads a level file from disk (one named on the command line, or one of the player's levels
/// folder) through the game's safe opener: read-only, a regular file only (never a pipe, a
/// device or a folder), bounded in size, strict UTF-8. Whatever is wrong comes back as lines
/// that name the file, never as an exception.
/// </summary>
public static class LevelFileSource
{
    /// <summary>Most bytes read: the longest level file in its longest encoding.</summary>
    public const long MaxBytes = LevelFileReader.MaxFileChars * 4L;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The checked plan of the file at <paramref name="path"/>, or null with every problem found.</summary>
    public static LevelPlan? Load(string path, LevelItemRegistry registry, out List<string> problems)
    {
        problems = new List<string>();
        string? text = ReadText(path, out string? why);
        if (text == null)
        {
            problems.Add($"Level file {path}: {why}");
            return null;
        }
        return LevelFileReader.ReadAll(path, text, registry, problems);
    }

    /// <summary>The file's text, or null and why it cannot be had.</summary>
    public static string? ReadText(string path, out string? why)
    {
        why = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            why = "no file name given";
            return null;
        }
        byte[]? bytes;
        try { bytes = SafeFile.ReadAtMost(path, MaxBytes); }
        catch (FileRefusedException ex)
        {
            why = ex.Reason == FileRefusal.NotRegular ? "not a regular file (a folder, a pipe or a device is never read)" : ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = "cannot be read: " + ex.Message;
            return null;
        }
        if (bytes == null)
        {
            why = "there is no such file";
            return null;
        }
        try
        {
            var text = StrictUtf8.GetString(bytes);
            // A byte-order mark is allowed at the start, as editors write one.
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            why = "not UTF-8 text";
            return null;
        }
    }
}
