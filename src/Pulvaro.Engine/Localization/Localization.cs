using System.Globalization;
using System.Text.Json;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Localization;

/// <summary>
/// Texts by term in the current language (app.Localization). One table per language, a flat JSON
/// object of term → text in data/Pulvaro/Localization/&lt;code&gt;.json, loaded on first use.
/// A term missing from the current table is taken from the English one; missing from both, the
/// term itself is shown and one warning per term is logged.
/// </summary>
public sealed class Localization
{
    public const string DefaultLanguage = "en";
    public const string TableFolder = "Pulvaro/Localization/";

    // The game names languages in English ("English"); tables are named by code.
    private static readonly Dictionary<string, string> LanguageNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = "en", ["Chinese"] = "zh", ["ChineseSimplified"] = "zh", ["Chinese (Simplified)"] = "zh",
        ["ChineseTraditional"] = "zh-TW", ["Chinese (Traditional)"] = "zh-TW", ["Japanese"] = "ja",
        ["Korean"] = "ko", ["French"] = "fr", ["German"] = "de", ["Spanish"] = "es", ["Portuguese"] = "pt",
        ["Russian"] = "ru", ["Italian"] = "it", ["Turkish"] = "tr", ["Arabic"] = "ar", ["Thai"] = "th",
        ["Vietnamese"] = "vi", ["Indonesian"] = "id", ["Dutch"] = "nl", ["Polish"] = "pl",
    };

    private readonly App app;
    private readonly Dictionary<string, Dictionary<string, string>?> tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private string language = DefaultLanguage;

    internal Localization(App app) => this.app = app;

    /// <summary>Raised after the language changed, so labels can fetch their texts again.</summary>
    public event Action? LanguageChanged;

    /// <summary>
    /// The language code in use ("en"). Set a code ("de", "pt-BR") or an English name ("English");
    /// a language without a table falls back to the region-less code, then to English, with one warning.
    /// </summary>
    public string Language
    {
        get => language;
        set
        {
            string code = Resolve(value);
            if (string.Equals(code, language, StringComparison.OrdinalIgnoreCase)) return;
            language = code;
            LanguageChanged?.Invoke();
        }
    }

    public bool HasTerm(string term) => Lookup(term) != null;

    /// <summary>The text of <paramref name="term"/>, or the term itself when no table has it.</summary>
    public string Get(string term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        var text = Lookup(term);
        if (text != null) return text;
        WarnOnce($"term:{term}", $"Localization: no text for term '{term}'");
        return term;
    }

    /// <summary>The term's text with {0}, {1} … filled in; a text that does not fit its arguments is shown unfilled.</summary>
    public string Format(string term, params object?[] args)
    {
        string text = Get(term);
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            WarnOnce($"format:{term}", $"Localization: text of '{term}' does not fit {args.Length} argument(s): {text}");
            return text;
        }
    }

    /// <summary>Adds or replaces a language's table (tools and tests; shipped tables load by themselves).</summary>
    public void SetTable(string languageCode, IReadOnlyDictionary<string, string> terms) =>
        tables[languageCode] = new Dictionary<string, string>(terms, StringComparer.Ordinal);

    /// <summary>Forgets loaded tables, so they are read again on next use.</summary>
    public void Reload() => tables.Clear();

    private string? Lookup(string term)
    {
        if (Table(language) is { } current && current.TryGetValue(term, out var text)) return text;
        if (Table(DefaultLanguage) is { } english && english.TryGetValue(term, out text)) return text;
        return null;
    }

    private string Resolve(string? requested)
    {
        string name = (requested ?? "").Trim();
        string code = LanguageNames.TryGetValue(name, out var known) ? known : NormalizeCode(name);
        if (code.Length == 0) return DefaultLanguage;
        if (Table(code) != null) return code;
        int dash = code.IndexOf('-');
        if (dash > 0 && Table(code[..dash]) != null) return code[..dash];
        WarnOnce($"language:{code}", $"Localization: no table for language '{requested}'; using {DefaultLanguage}");
        return DefaultLanguage;
    }

    /// <summary>"DE" → "de", "pt_br" → "pt-BR": table files are named in this form.</summary>
    private static string NormalizeCode(string code)
    {
        var parts = code.Replace('_', '-').Split('-', 2);
        return parts.Length == 1 ? parts[0].ToLowerInvariant() : $"{parts[0].ToLowerInvariant()}-{parts[1].ToUpperInvariant()}";
    }

    private Dictionary<string, string>? Table(string code)
    {
        if (!tables.TryGetValue(code, out var table))
        {
            table = LoadTable(code);
            tables[code] = table;
        }
        return table;
    }

    /// <summary>
    /// The table of a language, or null when there is none. A table that does not parse, is not
    /// a regular file or holds text that is not text (a lone surrogate) is refused whole with one
    /// line: its terms then come from English, as if the table were empty.
    /// </summary>
    private Dictionary<string, string>? LoadTable(string code)
    {
        if (code.IndexOfAny(new[] { '/', '\\', '.' }) >= 0) return null;
        string path = TableFolder + code;
        string? json;
        try { json = app.Resources.TryReadText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            app.Log.Error($"Localization table {path}.json cannot be read: {ex.Message}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        if (json == null) return null;
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the table is not a JSON object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
                else app.Log.Warning($"Localization table {path}.json: term '{entry.Name}' is not text and is skipped");
            }
        }
        catch (JsonException ex)
        {
            app.Log.Error($"Localization table {path}.json does not parse at line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}: {ex.Message}");
        }
        catch (InvalidDataException ex)
        {
            app.Log.Error($"Localization table {path}.json: {ex.Message}");
        }
        // Escaped text that is not UTF-16 parses, and fails only when it is read out.
        catch (InvalidOperationException ex)
        {
            app.Log.Error($"Localization table {path}.json holds text that cannot be read ({ex.Message}); none of its terms are used");
            table.Clear();
        }
        return table;
    }

    private void WarnOnce(string key, string text)
    {
        if (warned.Add(key)) app.Log.Warning(text);
    }
}
