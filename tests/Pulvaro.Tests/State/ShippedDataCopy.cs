using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.State;

/// <summary>A temp copy of some folders of the shipped data, which a test may break; deleted afterwards.</summary>
public sealed class ShippedDataCopy : IDisposable
{
    public ShippedDataCopy(params string[] folders)
    {
        Root = Directory.CreateTempSubdirectory("pulvaro-data-").FullName;
        string source = Path.Combine(App.FindDataRoot(), "Pulvaro");
        foreach (var folder in folders)
        {
            string target = Path.Combine(Root, "Pulvaro", folder);
            Directory.CreateDirectory(target);
            foreach (var f in Directory.GetFiles(Path.Combine(source, folder)))
                File.Copy(f, Path.Combine(target, Path.GetFileName(f)));
        }
    }

    /// <summary>The data root to hand the app.</summary>
    public string Root { get; }

    /// <summary>The file of a table such as "Config/LevelConfigs".</summary>
    public string TablePath(string table) => Path.Combine(Root, "Pulvaro", table + ".json");

    /// <summary>Replaces a table's text, or deletes the table when <paramref name="content"/> is null.</summary>
    public void SetTable(string table, string? content)
    {
        if (content == null) File.Delete(TablePath(table));
        else File.WriteAllText(TablePath(table), content);
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }
}
