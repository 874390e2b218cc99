using System.Text.RegularExpressions;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.Model;

/// <summary>What the live check found: the faults, each on its item or on the level, and the level's tightest passage.</summary>
public sealed record CheckResult(IReadOnlyList<Fault> Faults, LevelPlan? Plan, Passage Tightest)
{
    /// <summary>Where each item of the file stands once its repeat and sway are played: one (s, x) a copy; empty for an item the reader refuses.</summary>
    public IReadOnlyList<IReadOnlyList<(float S, float X)>> Copies { get; init; } = Array.Empty<IReadOnlyList<(float, float)>>();

    /// <summary>The reader takes the level as it stands: it can be saved and played.</summary>
    public bool Readable => Plan != null;

    public IEnumerable<Fault> On(int item) => Faults.Where(f => f.Item == item);
}

/// <summary>
/// The check that runs after every change, without a window and in a few milliseconds: the game's
/// own reader over the level's bytes (for the path and the level's fields, then for every item
/// alone, so each fault lands on its item and one bad item hides no other), then the placement
/// check of hazards on the level as the reader expands it.
/// </summary>
public static partial class LiveCheck
{
    private static readonly LevelItemRegistry SharedRegistry = new();
    private static readonly IReadOnlyList<(float S, float X)> NoCopies = Array.Empty<(float, float)>();

    public static CheckResult Run(LevelDocument document, LevelItemRegistry? registry = null)
    {
        registry ??= SharedRegistry;
        var faults = new List<Fault>();
        string name = FileName(document);
        var bare = document.Clone();
        bare.Items.Clear();
        if (Read(name, bare, registry, out var levelError) == null)
        {
            faults.Add(new Fault(Fault.Level, levelError!));
            return new CheckResult(faults, null, default) { Copies = document.Items.Select(_ => NoCopies).ToList() };
        }
        var copies = new List<IReadOnlyList<(float S, float X)>>();
        for (int i = 0; i < document.Items.Count; i++)
        {
            bare.Items.Clear();
            bare.Items.Add(document.Items[i]);
            var alone = Read(name, bare, registry, out var itemError);
            if (alone == null) faults.Add(new Fault(i, Renumber(itemError!, i)));
            copies.Add(alone == null ? NoCopies : alone.File.Items.Select(c => (c.S, c.X)).ToList());
        }
        if (faults.Count > 0) return new CheckResult(faults, null, default) { Copies = copies };
        var plan = Read(name, document, registry, out var error);
        if (plan == null)
        {
            faults.Add(new Fault(ItemOf(error!), error!));
            return new CheckResult(faults, null, default) { Copies = copies };
        }
        faults.AddRange(PlacementCheck.Check(plan, out var tightest));
        return new CheckResult(faults, plan, tightest) { Copies = copies };
    }

    /// <summary>The reader's verdict on the bytes the editor would write.</summary>
    public static LevelPlan? Read(string fileName, LevelDocument document, LevelItemRegistry registry, out string? error)
    {
        var plan = LevelFileReader.Read(fileName, document.ToJson(), registry, out error);
        if (error != null) error = StripFile(error, fileName);
        return plan;
    }

    public static string FileName(LevelDocument document) => document.Name.Length > 0 ? document.Name : "new level";

    /// <summary>A message of a one-item level names item 1: it is named by its place in the whole file.</summary>
    private static string Renumber(string message, int index) =>
        ItemName().Replace(message, $"item {index + 1} ", 1);

    private static string StripFile(string message, string fileName)
    {
        string prefix = $"Level file {fileName}: ";
        return message.StartsWith(prefix, StringComparison.Ordinal) ? message[prefix.Length..] : message;
    }

    private static int ItemOf(string message)
    {
        var m = ItemNumber().Match(message);
        return m.Success && int.TryParse(m.Groups[1].Value, out int n) ? n - 1 : Fault.Level;
    }

    [GeneratedRegex(@"\bitem 1 ")]
    private static partial Regex ItemName();

    [GeneratedRegex(@"\bitem (\d+)\b")]
    private static partial Regex ItemNumber();
}
