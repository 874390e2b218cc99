using System.Globalization;
using System.Text;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Framework.Hub;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// What the editor opened and where Ctrl+S writes it: a copy of a shipped level goes to the
/// player's levels folder under its name (the shipped file only with --editor-write-data), a level
/// file back to itself, a new level to the levels folder.
/// </summary>
public sealed class EditorSource
{
    /// <summary>The generated levels: tools/levelgen writes them, and writes over any change made here.</summary>
    public const int FirstGenerated = 21;
    public const int LastGenerated = 60;

    private EditorSource() { }

    /// <summary>The shipped level this is (a copy of), or null.</summary>
    public int? Level { get; private init; }
    /// <summary>The file it was opened from and is saved back to; null saves to the levels folder.</summary>
    public string? FilePath { get; private init; }
    public bool WritesShipped { get; private init; }
    /// <summary>The player's profile folder (null when nothing may be saved).</summary>
    public string? ProfileFolder { get; private init; }
    /// <summary>What was wrong with what was asked to open: the list the editor shows first.</summary>
    public IReadOnlyList<string> Problems { get; private init; } = Array.Empty<string>();
    /// <summary>A word for the top bar: where the level came from.</summary>
    public string Title { get; private init; } = "";
    /// <summary>A warning that stays on screen (a generated level written in place).</summary>
    public string? Warning { get; private init; }

    /// <summary>The level number bot runs and play tests use for the level's table row.</summary>
    public int Slot => Level is >= 1 and <= LastGenerated ? Level.Value : 1;

    /// <summary>Opens what --editor names; never throws: what cannot be read becomes the problems and a new level.</summary>
    public static (EditorSource Source, LevelDocument Document) Open(App app, string what, bool writeData)
    {
        string? profile = app.PersistentDataPath;
        if (what.Length == 0)
            return (new EditorSource { ProfileFolder = profile, Title = "new level" }, LevelDocument.NewLevel());
        if (int.TryParse(what, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return OpenShipped(app, n, writeData, profile);
        return OpenFile(what, profile);
    }

    private static (EditorSource, LevelDocument) OpenShipped(App app, int n, bool writeData, string? profile)
    {
        string template = AppConstant.GamePrefix + LevelTemplates.NormalPath(n);
        string? text = LevelTemplates.Of(app).TextOf(template);
        if (text == null)
            return (new EditorSource { ProfileFolder = profile, Problems = new[] { $"There is no level {n} to open; this is a new level." }, Title = "new level" }, LevelDocument.NewLevel());
        var document = LevelDocument.Parse(text, out var error);
        string file = Path.Combine(app.Resources.DataRoot, LevelTemplates.FileNameOf(template));
        bool generated = n is >= FirstGenerated and <= LastGenerated;
        var source = new EditorSource
        {
            Level = n,
            FilePath = writeData ? file : null,
            WritesShipped = writeData,
            ProfileFolder = profile,
            Title = writeData ? $"level {n} (the shipped file)" : $"a copy of level {n}",
            Warning = writeData && generated ? $"Level {n} is made by tools/levelgen: regenerating writes over changes saved here (change tools/levelgen/variants.json to keep them)." : null,
            Problems = document == null ? new[] { $"Level {n} cannot be opened: {error}" } : Array.Empty<string>(),
        };
        return (source, document ?? LevelDocument.NewLevel());
    }

    private static (EditorSource, LevelDocument) OpenFile(string path, string? profile)
    {
        var problems = new List<string>();
        LevelDocument? document = null;
        try
        {
            var bytes = SafeFile.ReadAtMost(path, LevelFileReader.MaxFileChars * 4L);
            if (bytes == null) problems.Add($"{path} does not exist yet: this new level is saved there.");
            else
            {
                string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
                document = LevelDocument.Parse(text, out var error);
                if (document == null) problems.Add($"{Path.GetFileName(path)} cannot be opened: {error}.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problems.Add($"{path} cannot be read: {ex.Message}");
        }
        // A file that is there but cannot be opened is left as it is: this new level saves to the levels folder.
        bool keepAway = document == null && problems.Count > 0 && !problems[0].Contains("does not exist yet", StringComparison.Ordinal);
        if (keepAway) problems.Add("The file is left as it is; this new level is saved to your levels folder.");
        var source = new EditorSource { FilePath = keepAway ? null : path, ProfileFolder = profile, Problems = problems, Title = keepAway ? "new level" : Path.GetFileName(path) };
        return (source, document ?? LevelDocument.NewLevel());
    }

    /// <summary>Where Ctrl+S writes a level of this name, or null (and why) when it cannot be saved.</summary>
    public string? SavePath(string levelName, out string? why)
    {
        why = null;
        if (FilePath != null) return FilePath;
        if (ProfileFolder == null)
        {
            why = "Not saved: this game saves nothing (--no-save, or the profile folder cannot be written)";
            return null;
        }
        return PlayerLevelsFolder.FileFor(ProfileFolder, LevelSaver.FileNameOf(levelName));
    }
}
