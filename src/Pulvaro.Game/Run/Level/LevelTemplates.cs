using Pulvaro.Engine.Core;
using Pulvaro.Engine.Resources;
using Pulvaro.Game.Framework.Hub;

namespace Pulvaro.Game.Run.Level;

/// <summary>
/// Level templates from level files: "Pulvaro/Prefabs/Levels/Level N" is built from the file
/// "Pulvaro/Levels/Level N.json", "Pulvaro/Prefabs/ChallengeLevels/Level N" from
/// "Pulvaro/Levels/Challenge/Level N.json". A file is read and checked once, when its template is
/// first asked for; a missing or broken file is one error line naming the file and the item,
/// and no template, so no run ever starts on a level that would misbehave.
/// </summary>
public sealed class LevelTemplates
{
    public const string NormalTemplates = "Prefabs/Levels/Level ";
    public const string ChallengeTemplates = "Prefabs/ChallengeLevels/Level ";
    public const string NormalFiles = "Levels/Level ";
    public const string ChallengeFiles = "Levels/Challenge/Level ";

    private readonly App app;
    private readonly Dictionary<string, LevelPlan?> plans = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> errors = new(StringComparer.Ordinal);
    // The digest of the text each level was built from, taken as it was read.
    private readonly Dictionary<string, string> hashes = new(StringComparer.Ordinal);

    private LevelTemplates(App app) => this.app = app;

    public static string NormalPath(int n) => NormalTemplates + n;
    public static string ChallengePath(int n) => ChallengeTemplates + n;

    /// <summary>The app's level templates; registers the loader on first use.</summary>
    public static LevelTemplates Of(App app)
    {
        var t = app.GetService<LevelTemplates>();
        if (t == null)
        {
            t = new LevelTemplates(app);
            app.SetService(t);
            app.Resources.AddTemplateLoader(t.Load);
        }
        return t;
    }

    /// <summary>Serves a level from text instead of its file (tests and fixture levels).</summary>
    public void SetLevelText(string templatePath, string json)
    {
        string key = ResourceManager.Normalize(templatePath);
        texts[key] = json;
        plans.Remove(key);
        errors.Remove(key);
        hashes.Remove(key);
    }

    /// <summary>The text a level template is built from (given or shipped), or null when there is none.</summary>
    public string? TextOf(string templatePath)
    {
        string key = KeyOf(templatePath);
        if (texts.TryGetValue(key, out var given)) return given;
        var file = FileOf(key);
        return file == null ? null : ReadLevelFile(file, out _);
    }

    /// <summary>
    /// The digest a replay keeps of the level's text (<see cref="Replay.ReplayPlayback.HashOf"/>):
    /// of the text the level was built from here, so the file is not read again; "" when there is none.
    /// </summary>
    public string HashOf(string templatePath)
    {
        string key = KeyOf(templatePath);
        if (hashes.TryGetValue(key, out var known)) return known;
        return hashes[key] = Replay.ReplayPlayback.HashOf(TextOf(templatePath));
    }

    // The game names its templates without the title's prefix; the files are found with it.
    private static string KeyOf(string templatePath)
    {
        string key = ResourceManager.Normalize(templatePath);
        return FileOf(key) == null ? ResourceManager.Normalize(AppConstant.GamePrefix + templatePath) : key;
    }

    /// <summary>The resource path of the file behind a template path, or null for other paths.</summary>
    public static string? FileOf(string templatePath)
    {
        string p = AppConstant.GamePrefix;
        if (templatePath.StartsWith(p + NormalTemplates, StringComparison.Ordinal))
            return p + NormalFiles + templatePath[(p + NormalTemplates).Length..];
        if (templatePath.StartsWith(p + ChallengeTemplates, StringComparison.Ordinal))
            return p + ChallengeFiles + templatePath[(p + ChallengeTemplates).Length..];
        return null;
    }

    /// <summary>The checked plan of a level template, or null (and the error) when it cannot be played.</summary>
    public LevelPlan? GetPlan(string templatePath, out string? error)
    {
        error = null;
        string key = ResourceManager.Normalize(templatePath);
        var file = FileOf(key);
        if (file == null)
        {
            error = $"{templatePath} is not a level template";
            return null;
        }
        if (plans.TryGetValue(key, out var cached))
        {
            if (cached == null) error = errors.GetValueOrDefault(key, $"Level file {file}.json cannot be played");
            return cached;
        }
        string? json = texts.TryGetValue(key, out var given) ? given : ReadLevelFile(file, out error);
        hashes[key] = Replay.ReplayPlayback.HashOf(json);
        LevelPlan? plan = null;
        if (json != null) plan = LevelFileReader.Read(file + ".json", json, LevelItemRegistry.Of(app), out error);
        else error ??= $"Level file {file}.json is missing";
        plans[key] = plan;
        if (plan == null) errors[key] = error!;
        return plan;
    }

    /// <summary>The shipped text of a level file, or null (with the error when it is there but cannot be read).</summary>
    private string? ReadLevelFile(string file, out string? error)
    {
        error = null;
        try { return app.Resources.TryReadText(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"Level file {file}.json cannot be read: {ex.Message}";
            return null;
        }
    }

    /// <summary>The level file behind a template path with its ".json", for messages ("Pulvaro/Levels/Level 3.json").</summary>
    public static string FileNameOf(string templatePath) =>
        FileOf(ResourceManager.Normalize(templatePath)) is { } file ? file + ".json" : templatePath;

    private Template? Load(string path)
    {
        if (FileOf(path) == null) return null;
        bool known = plans.ContainsKey(ResourceManager.Normalize(path));
        var plan = GetPlan(path, out var error);
        if (plan == null)
        {
            if (!known) app.Log.Error(error!);
            return null;
        }
        return new Template(path, parent => LevelBuilder.Build(plan, parent));
    }
}
