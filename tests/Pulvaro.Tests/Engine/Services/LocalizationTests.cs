/*
 * Checks how terms become text: which language is picked, where a missing text comes from, and
 * what a broken table does. The constructor writes three small tables to the data folder, then
 * each test sets L.Language or calls Get and Format through L. Trouble with a table or text is
 * expected as log entries rather than exceptions, so several tests also count the entries in
 * data.Log.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Localization;

namespace Pulvaro.Tests.Engine.Services;

public sealed class LocalizationTests : IDisposable
{
    private readonly TempDataApp data = new();

    public LocalizationTests()
    {
        // The term only_en is absent from de.json, so a German lookup has to fall back, and
        // xx.json ends after its first term, so it cannot parse.
        data.Write("Pulvaro/Localization/en.json", """{ "hello": "Hello", "only_en": "English only", "score": "{0} of {1}" }""");
        data.Write("Pulvaro/Localization/de.json", """{ "hello": "Hallo", "score": "{0} von {1}" }""");
        data.Write("Pulvaro/Localization/xx.json", """{ "hello": "broken", """);
    }

    public void Dispose() => data.Dispose();

    private Localization L => data.App.Localization;

    [Fact]
    public void TextsComeFromTheCurrentLanguageThenEnglishThenTheTermItself()
    {
        L.Language = "de";
        Assert.Equal("Hallo", L.Get("hello"));
        Assert.Equal("English only", L.Get("only_en"));
        Assert.Equal("nowhere", L.Get("nowhere"));
        // Asked a second time so that the single warning checked below proves a missing term is
        // reported once, not on each lookup.
        Assert.Equal("nowhere", L.Get("nowhere"));
        Assert.True(L.HasTerm("only_en"));
        Assert.False(L.HasTerm("nowhere"));
        Assert.Single(data.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("'nowhere'"));
    }

    [Theory]
    [InlineData("English", "en")]
    [InlineData("German", "de")]
    [InlineData("DE", "de")]
    [InlineData("de_at", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("Klingon", "en")]
    [InlineData("", "en")]
    [InlineData("../../secrets", "en")]
    public void LanguagesAreSetByCodeOrNameAndFallBackToEnglish(string requested, string expected)
    {
        L.Language = requested;
        Assert.Equal(expected, L.Language);
    }

    [Fact]
    public void ChangingTheLanguageIsAnnouncedOnce()
    {
        // The first "de" counts, the repeat does not, and "English" resolves to "en" and counts
        // again, which gives 2.
        int changes = 0;
        L.LanguageChanged += () => changes++;
        L.Language = "de";
        L.Language = "de";
        L.Language = "English";
        Assert.Equal(2, changes);
    }

    [Fact]
    public void FormatFillsPlaceholdersAndSurvivesABadText()
    {
        L.Language = "de";
        Assert.Equal("3 von 10", L.Format("score", 3, 10));
        // One argument for two placeholders does not throw: the text comes back unfilled and one
        // log entry tells of it.
        Assert.Equal("{0} von {1}", L.Format("score", 3));
        Assert.Single(data.Log.Entries, e => e.Text.Contains("does not fit"));
    }

    [Fact]
    public void ATableThatDoesNotParseIsReportedWithItsPositionAndActsEmpty()
    {
        L.Language = "xx";
        // The requested language stays set although its table failed; only the lookups fall back
        // to English.
        Assert.Equal("xx", L.Language);
        Assert.Equal("Hello", L.Get("hello"));
        var error = Assert.Single(data.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Pulvaro/Localization/xx.json", error.Text);
        Assert.Contains("line 1", error.Text);
    }

    [Fact]
    public void TheShippedEnglishTableLoads()
    {
        using var shipped = new App();
        Assert.Equal("OK", shipped.Localization.Get("ok"));
        Assert.Equal("Level 7", shipped.Localization.Format("level_title", 7));
        // A second App was built above, so the fixture's app is made current again; shipped is
        // disposed after this, when the scope ends.
        data.App.MakeCurrent();
    }

    /// <summary>
    /// Each row holds a language, its table and the text then expected for "hello". In the first
    /// row a bad "score" also costs the good "Hallo"; in the last, English itself is refused, so
    /// only the term is left.
    /// </summary>
    public static TheoryData<string, string, string> Unreadable => new()
    {
        // A table whose text is not text is refused whole: its terms come from English, then the term itself.
        { "de", """{ "hello": "Hallo", "score": "\ud800 von {1}" }""", "Hello" },
        { "de", """{ "hello": "Hallo", "\udc00": "x" }""", "Hello" },
        { "en", """{ "hello": "Hello", "score": "\ud800" }""", "hello" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void ATableWithTextThatIsNotTextIsRefusedWithOneLine(string language, string json, string hello)
    {
        data.Write($"Pulvaro/Localization/{language}.json", json);
        L.Language = language;

        Assert.Equal(hello, L.Get("hello"));
        Assert.Single(data.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains($"{language}.json"));
    }

    [Fact]
    public void ATableThatIsAPipeIsRefusedWithoutWaiting()
    {
        string path = Path.Combine(data.Root, "Pulvaro/Localization/de.json");
        // The constructor already wrote de.json, and mkfifo fails on a name that exists.
        File.Delete(path);
        OddFiles.MakeFifo(path);

        // Opening a pipe for reading can block until a writer comes, so both steps that may open
        // the table run inside the bounded wait.
        string hello = OddFiles.Bounded(() =>
        {
            L.Language = "de";
            return L.Get("hello");
        }, "a table that is a pipe");

        Assert.Equal("Hello", hello);
        Assert.Single(data.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("not a regular file"));
    }
}
