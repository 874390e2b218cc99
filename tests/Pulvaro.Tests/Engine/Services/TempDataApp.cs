using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine.Services;

/// <summary>An app whose data folder is a fresh temp folder (deleted afterwards), with its log captured.</summary>
internal sealed class TempDataApp : IDisposable
{
    public TempDataApp()
    {
        Root = Directory.CreateTempSubdirectory("pulvaro-data-").FullName;
        App = new App(dataRoot: Root);
        App.Log.AddSink(Log);
    }

    public string Root { get; }
    public App App { get; }
    public CapturingLogSink Log { get; } = new();

    /// <summary>Writes a file under the data folder, making its folders.</summary>
    public string Write(string relativePath, string content)
    {
        string full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
        return full;
    }

    public void Dispose()
    {
        App.Dispose();
        Directory.Delete(Root, true);
    }
}
