using System.Text;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// Writes an edited level to its file: the bytes are first read back by the game's own reader, so
/// no level it would refuse is ever written; then they go to a temp file made new beside the
/// target, are flushed to the disk and renamed over it, so the file is always a whole level,
/// the old one or the new one, whatever happens on the way.
/// </summary>
public static class LevelSaver
{

    /// <summary>Null when saved; else why not, in words for the player.</summary>
    public static string? Save(LevelDocument document, string path, LevelItemRegistry registry, Action<string>? syncFolder = null)
    {
        var bytes = LevelWriter.Bytes(document);
        var text = new UTF8Encoding(false).GetString(bytes);
        if (LevelFileReader.Read(Path.GetFileName(path), text, registry, out var refused) == null)
            return "Not saved: the game would not read this level (" + refused + ")";
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            SafeFile.WriteWhole(path, bytes);
            syncFolder?.Invoke(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "Not saved: " + ex.Message;
        }
    }

    /// <summary>A level's name made into a file name: letters, digits, blanks, '-' and '_' only, never empty, never a path.</summary>
    public static string FileNameOf(string levelName)
    {
        var name = new StringBuilder();
        foreach (char c in levelName.Trim())
            name.Append(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' ? c : '_');
        string text = name.ToString().Trim().Trim('_');
        if (text.Length > 80) text = text[..80];
        return text.Length == 0 ? "new level" : text;
    }


}
