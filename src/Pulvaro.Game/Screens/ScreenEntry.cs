using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Screens;

/// <summary>
/// One screen the game opens: the component on its template's root, the resource path its
/// <c>CreateAndPop</c> loads, and the builder of that template. A piece (such as the flying
/// diamond of a reward) is a template screens build from, with no component of its own.
/// </summary>
public sealed class ScreenEntry
{
    public Type? Screen { get; }
    public string Path { get; }
    public Func<Node?, Node> Build { get; }

    private ScreenEntry(Type? screen, string path, Func<Node?, Node> build)
    {
        Screen = screen;
        Path = path;
        Build = build;
    }

    public static ScreenEntry Of<T>(string path, Func<Node?, Node> build) where T : Component => new(typeof(T), path, build);

    public static ScreenEntry Piece(string path, Func<Node?, Node> build) => new(null, path, build);

    public override string ToString() => (Screen?.Name ?? "piece") + " at " + Path;
}
