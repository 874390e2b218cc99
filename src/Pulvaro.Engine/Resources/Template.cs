using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Resources;

/// <summary>Something that can build a node tree: a code builder or a data file turned into nodes.</summary>
public sealed class Template
{
    private readonly Func<Node?, Node> build;

    public Template(string path, Func<Node?, Node> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    /// <summary>Builds a fresh copy under <paramref name="parent"/> (or as a root).</summary>
    public Node Instantiate(Node? parent = null) => build(parent);
}
