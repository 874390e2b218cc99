using Pulvaro.Engine.Core;
using Pulvaro.Engine.Storage;

namespace Pulvaro.Engine.Resources;

/// <summary>
/// Resources by path (no extension), such as "Pulvaro/Config/LevelConfigs" or "Pulvaro/Prefabs/ResultView".
/// Text assets come from files under the data folder; templates and other assets from
/// registered builders and providers. A missing resource is one log line and null.
/// </summary>
public sealed class ResourceManager
{
    private static readonly string[] TextExtensions = { ".json", ".txt", ".csv", "" };
    private readonly App app;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly List<Func<string, Template?>> templateLoaders = new();
    private readonly Dictionary<(Type, string), object> assets = new();
    private readonly Dictionary<Type, Func<string, object?>> providers = new();

    internal ResourceManager(App app, string dataRoot)
    {
        this.app = app;
        DataRoot = dataRoot;
    }

    /// <summary>The folder that holds shipped resources ("data" with "Pulvaro/" inside).</summary>
    public string DataRoot { get; set; }

    public static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    // ---- text ----

    public TextAsset? LoadText(string path)
    {
        var text = TryReadText(path);
        if (text == null)
        {
            Missing(path);
            return null;
        }
        return new TextAsset(Normalize(path), text);
    }

    /// <summary>The longest text file read: the shipped tables and levels are a few kilobytes each.</summary>
    public const long MaxTextBytes = 16L * 1024 * 1024;

    /// <summary>
    /// The text of a shipped file, or null without logging. Only a regular file of at most
    /// <see cref="MaxTextBytes"/> is read; anything else is a <see cref="FileRefusedException"/>.
    /// </summary>
    public string? TryReadText(string path)
    {
        var full = ResolveFile(path, TextExtensions);
        if (full == null) return null;
        var bytes = SafeFile.ReadAtMost(full, MaxTextBytes);
        if (bytes == null) return null;
        // Decoded as File.ReadAllText does: UTF-8 unless a byte order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The full file path of a shipped resource with one of the given extensions, or null.</summary>
    public string? ResolveFile(string path, IEnumerable<string> extensions)
    {
        var rel = Normalize(path);
        if (rel.Contains("..", StringComparison.Ordinal)) return null;
        foreach (var ext in extensions)
        {
            var full = System.IO.Path.Combine(DataRoot, rel + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    // ---- templates ----

    public void RegisterTemplate(string path, Func<Node?, Node> build) =>
        templates[Normalize(path)] = new Template(Normalize(path), build);

    /// <summary>A loader asked for paths that have no registered builder (for data-file templates such as levels).</summary>
    public void AddTemplateLoader(Func<string, Template?> loader) => templateLoaders.Add(loader);

    public Template? LoadTemplate(string path)
    {
        var key = Normalize(path);
        if (templates.TryGetValue(key, out var t)) return t;
        foreach (var loader in templateLoaders)
        {
            var loaded = loader(key);
            if (loaded != null) return loaded;
        }
        Missing(path);
        return null;
    }

    public bool HasTemplate(string path) => templates.ContainsKey(Normalize(path));

    /// <summary>Loads and instantiates a template; null (and a log line) if it is missing.</summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        var t = LoadTemplate(path);
        if (t == null) return null;
        try { return t.Instantiate(parent); }
        catch (Exception ex)
        {
            app.Log.Error($"Building template {path} failed: {ex.Message}");
            return null;
        }
    }

    // ---- other assets ----

    public void Register<T>(string path, T asset) where T : class => assets[(typeof(T), Normalize(path))] = asset;

    /// <summary>A provider makes assets of one type on demand from their path (null when it has none).</summary>
    public void AddProvider<T>(Func<string, T?> provider) where T : class => providers[typeof(T)] = p => provider(p);

    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (assets.TryGetValue((typeof(T), key), out var a)) return (T)a;
        if (typeof(T) == typeof(TextAsset)) return LoadText(path) as T;
        if (typeof(T) == typeof(Template)) return LoadTemplate(path) as T;
        if (providers.TryGetValue(typeof(T), out var provider))
        {
            var made = provider(key) as T;
            if (made != null)
            {
                assets[(typeof(T), key)] = made;
                return made;
            }
        }
        Missing(path);
        return null;
    }

    private void Missing(string path) => app.Log.Warning($"Resource not found: {path}");
}
