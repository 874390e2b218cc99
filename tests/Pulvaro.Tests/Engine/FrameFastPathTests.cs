/*
 * Guards what components can observe of a node's active state and of which callbacks run. One test
 * moves, switches and destroys nodes in a three-level tree and compares the flags, plus the
 * notices a watcher on the leaf received. The other steps the app with types that override,
 * inherit or merely hide a callback, and counts the calls.
 */
using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine;

/// <summary>The frame loop's shortcuts (cached active flags, skipping phases a type does not override) change nothing visible.</summary>
public class FrameFastPathTests : IDisposable
{
    private readonly App app = new();
    public void Dispose() => app.Dispose();

    /// <summary>
    /// Records what its parent's state looks like at the moment of each notice, which exposes
    /// notices sent before the ancestors were updated.
    /// </summary>
    private sealed class ParentWatcher : Component
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Needs a parent even during destruction: the leaf must still be attached when OnDisable
        /// runs.
        /// </summary>
        protected override void OnDisable() => Seen.Add($"disable parentActive={Node.Parent!.ActiveInHierarchy}");
        protected override void OnEnable() => Seen.Add($"enable parentActive={Node.Parent?.ActiveInHierarchy}");
    }

    [Fact]
    public void ActiveInHierarchyFollowsAncestorsReparentingAndDestruction()
    {
        var root = new Node("Root");
        var mid = new Node("Mid", root);
        var leaf = new Node("Leaf", mid);
        // Adding it to an active node already gives the first "enable" entry.
        var watcher = leaf.AddComponent<ParentWatcher>();

        root.SetActive(false);
        Assert.False(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(watcher.IsActiveAndEnabled);

        var other = new Node("Other");
        // Mid's own flag was never switched off, only its ancestor's, so moving it under an active
        // node brings the leaf back.
        mid.SetParent(other);
        Assert.True(leaf.ActiveInHierarchy);
        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        // New nodes under an inactive parent start inactive.
        var late = new Node("Late", root);
        Assert.False(late.ActiveInHierarchy);

        // Mid is active at this point, so the last notice reads parentActive=True, unlike the
        // earlier disables that came from an ancestor.
        leaf.DestroyImmediate();
        Assert.False(leaf.ActiveInHierarchy);
        // Every notice already saw the new state of the ancestors.
        Assert.Equal(new[]
        {
            "enable parentActive=True", "disable parentActive=False", "enable parentActive=True",
            "disable parentActive=False", "enable parentActive=True", "disable parentActive=True",
        }, watcher.Seen);
    }

    private class UpdatesOnly : Component
    {
        public readonly List<string> Calls = new();
        protected override void Update() => Calls.Add("Update");
    }

    /// <summary>
    /// Overrides LateUpdate itself and gets Update from its base class; looking only at the methods
    /// a type declares would miss the latter.
    /// </summary>
    private sealed class InheritsUpdate : UpdatesOnly
    {
        protected override void LateUpdate() => Calls.Add("LateUpdate");
    }

    private sealed class HidesFixedUpdate : Component
    {
        public int Calls;
        // Not an override: the engine never calls it, with or without the shortcut.
        public new void FixedUpdate() => Calls++;
    }

    [Fact]
    public void OnlyOverriddenPhasesRunAndInheritedOverridesStillCount()
    {
        var node = new Node("N");
        var derived = node.AddComponent<InheritsUpdate>();
        var hider = node.AddComponent<HidesFixedUpdate>();
        app.Step(0.02f);
        app.Step(0.02f);
        Assert.Equal(new[] { "Update", "LateUpdate", "Update", "LateUpdate" }, derived.Calls);
        // Each 0.02 s step holds one fixed step, so a wrongly called method would have counted 2.
        Assert.Equal(0, hider.Calls);
    }
}
