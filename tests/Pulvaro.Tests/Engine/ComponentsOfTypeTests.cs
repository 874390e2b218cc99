/*
 * Checks app.Components.OfType through classes, a subclass and an interface. Add creates a
 * labelled marker on a node of its own, and Tags reads the labels back in the order the look-up
 * yields them, so one array comparison covers both membership and order. The tests differ in when
 * components come and go: around the first look-up, around a frame's end, and in the middle of a
 * walk.
 */
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine;

/// <summary>
/// Look-ups of components by type walk a list kept per asked-for type: it must hold the same
/// components, in creation order, as a walk over every component would, whatever was added or
/// destroyed before or after the type was first asked for.
/// </summary>
public class ComponentsOfTypeTests : IDisposable
{
    private readonly App app = new();
    public void Dispose() => app.Dispose();

    private interface ITagged { string Label { get; } }

    private class Marker : Component, ITagged
    {
        public string Label { get; set; } = "";
    }

    private sealed class SubMarker : Marker { }

    private sealed class Other : Component { }

    /// <summary>
    /// The label is set only after AddComponent returns, so it is still empty while the component
    /// is being attached.
    /// </summary>
    private Marker Add<T>(string tag) where T : Marker, new()
    {
        var m = new Node(tag).AddComponent<T>();
        m.Label = tag;
        return m;
    }

    private string[] Tags<T>() where T : class, ITagged => app.Components.OfType<T>().Select(t => t.Label).ToArray();

    [Fact]
    public void HoldsComponentsMadeBeforeAndAfterTheFirstLookUpInCreationOrder()
    {
        Add<Marker>("a");
        // A component of an unrelated type between the markers must leave no trace in their list.
        new Node("o").AddComponent<Other>();
        Add<SubMarker>("b");
        Assert.Equal(new[] { "a", "b" }, Tags<Marker>());
        Add<Marker>("c");
        Add<SubMarker>("d");
        Assert.Equal(new[] { "a", "b", "c", "d" }, Tags<Marker>());
        // First look-up for SubMarker, made after both exist: its list has to be filled from
        // components already there.
        Assert.Equal(new[] { "b", "d" }, Tags<SubMarker>());
        Assert.Equal(new[] { "a", "b", "c", "d" }, Tags<ITagged>());
        Assert.Single(app.Components.OfType<Other>());
    }

    [Fact]
    public void SkipsDestroyedComponentsAtOnceAndAfterTheFrameEnds()
    {
        var a = Add<Marker>("a");
        Add<Marker>("b");
        Assert.Equal(2, Tags<Marker>().Length);
        // Destroy only queues the removal, so a Step must follow before the look-up can be
        // expected to skip it.
        a.Node.Destroy();
        app.Step(0.02f);
        Assert.Equal(new[] { "b" }, Tags<Marker>());
        var b = app.Components.OfType<Marker>().Single();
        b.Node.DestroyImmediate();
        // No Step in between: DestroyImmediate must show in the very next look-up.
        Assert.Empty(Tags<Marker>());
        app.Step(0.02f);
        Add<Marker>("c");
        Assert.Equal(new[] { "c" }, Tags<Marker>());
    }

    [Fact]
    public void AComponentAddedDuringAWalkIsWalkedToo()
    {
        Add<Marker>("a");
        var seen = new List<string>();
        foreach (var m in app.Components.OfType<Marker>())
        {
            seen.Add(m.Label);
            // Only "a" adds another, which keeps the walk finite. A plain foreach over a List<T>
            // would throw here, so the look-up has to tolerate growth while it is being walked.
            if (m.Label == "a") Add<Marker>("b");
        }
        Assert.Equal(new[] { "a", "b" }, seen);
    }
}
