/*
 * Pairs a text with its resource path, both fixed once constructed.
 */
namespace Pulvaro.Engine.Resources;

/// <summary>A shipped text file.</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text)
    {
        Path = path;
        Text = text;
    }

    public string Path { get; }
    public string Text { get; }
}
