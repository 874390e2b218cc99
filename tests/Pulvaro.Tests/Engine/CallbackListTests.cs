using Pulvaro.Engine.Core;

namespace Pulvaro.Tests.Engine;

/// <summary>
/// The frame loop visits only the components that have a callback, from lists kept beside the
/// registry: adding, destroying, disabling and re-activating components in the middle of a phase
/// must give the same calls, in the same order, as a walk over every component would.
/// </summary>
public class CallbackListTests : IDisposable
{
    private readonly App app = new();
    private readonly List<string> log = new();
    public void Dispose() => app.Dispose();

    /// <summary>Logs every callback as "name:Callback"; an optional action runs in its Update or Start of a chosen frame.</summary>
    private sealed class Probe : Component
    {
        public string Label = "";
        public List<string> Log = null!;
        public Action? InUpdate;
        public Action? InStart;
        public int OnFrame = 1;
        protected override void Start()
        {
            Log.Add($"{Label}:Start");
            InStart?.Invoke();
        }
        protected override void FixedUpdate() => Log.Add($"{Label}:FixedUpdate");
        protected override void Update()
        {
            Log.Add($"{Label}:Update");
            if (Time.FrameCount == OnFrame) InUpdate?.Invoke();
        }
        protected override void LateUpdate() => Log.Add($"{Label}:LateUpdate");
    }

    /// <summary>Only a late update: lives in one list and not the others.</summary>
    private sealed class LateOnly : Component
    {
        public string Label = "";
        public List<string> Log = null!;
        protected override void LateUpdate() => Log.Add($"{Label}:LateUpdate");
    }

    private Probe Add(string label, Node? node = null)
    {
        var p = (node ?? new Node(label)).AddComponent<Probe>();
        p.Label = label;
        p.Log = log;
        return p;
    }

    /// <summary>Two frames of 0.02 s (one fixed step each); returns what the second frame called.</summary>
    private string[] SecondFrame()
    {
        app.Step(0.02f);
        log.Clear();
        app.Step(0.02f);
        return log.ToArray();
    }

    public static TheoryData<string, string[]> Changes => new()
    {
        // B joins in A's update: no update or late update until it has started, next frame.
        { "add", new[] { "A:FixedUpdate", "A:Update", "A:LateUpdate", "B:Start", "A:FixedUpdate", "B:FixedUpdate", "A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate" } },
        // B is destroyed at once by A, before its turn: it gets nothing more, this frame or the next.
        { "destroy-later", new[] { "A:FixedUpdate", "B:FixedUpdate", "A:Update", "A:LateUpdate", "A:FixedUpdate", "A:Update", "A:LateUpdate" } },
        // A destroys itself in its own update and B goes on.
        { "destroy-self", new[] { "A:FixedUpdate", "B:FixedUpdate", "A:Update", "B:Update", "B:LateUpdate", "B:FixedUpdate", "B:Update", "B:LateUpdate" } },
        // B is switched off in A's update and on again in a late update before its own.
        { "toggle", new[] { "A:FixedUpdate", "B:FixedUpdate", "A:Update", "A:LateUpdate", "B:LateUpdate", "A:FixedUpdate", "B:FixedUpdate", "A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate" } },
        // B's node is deactivated in A's update: skipped until it comes back.
        { "deactivate", new[] { "A:FixedUpdate", "B:FixedUpdate", "A:Update", "A:LateUpdate", "A:FixedUpdate", "A:Update", "A:LateUpdate" } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangesInTheMiddleOfAFrame(string change, string[] expected)
    {
        var a = Add("A");
        a.OnFrame = 2;
        // Created between A and B, so its late update comes before B's.
        var reenabler = change == "toggle" ? new Node("R").AddComponent<Reenabler>() : null;
        Probe? b = change == "add" ? null : Add("B");
        a.InUpdate = change switch
        {
            "add" => () => Add("B"),
            "destroy-later" => () => b!.Node.DestroyImmediate(),
            "destroy-self" => () => a.Node.DestroyImmediate(),
            "toggle" => () =>
            {
                b!.Enabled = false;
                reenabler!.Target = b;
            },
            "deactivate" => () => b!.Node.SetActive(false),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        var frame2 = SecondFrame();
        log.Clear();
        app.Step(0.02f);
        Assert.Equal(expected, frame2.Concat(log).ToArray());
    }

    /// <summary>Switches its target back on in its late update (after it was switched off in an update).</summary>
    private sealed class Reenabler : Component
    {
        public Component? Target;
        protected override void LateUpdate()
        {
            if (Target != null) Target.Enabled = true;
            Target = null;
        }
    }

    [Fact]
    public void InactiveComponentsStartWhenTheyFirstRunAndInCreationOrder()
    {
        var parent = new Node("Parent");
        parent.SetActive(false);
        var c = Add("C", new Node("C", parent));
        var d = Add("D", new Node("D", parent));
        var a = Add("A");
        a.OnFrame = 2;
        a.InUpdate = () => parent.SetActive(true);
        app.Step(0.02f);
        Assert.Equal(new[] { "A:Start", "A:FixedUpdate", "A:Update", "A:LateUpdate" }, log);
        log.Clear();
        app.Step(0.02f);
        // Activated during the update: neither has started, so this frame leaves them out.
        Assert.Equal(new[] { "A:FixedUpdate", "A:Update", "A:LateUpdate" }, log);
        log.Clear();
        app.Step(0.02f);
        Assert.Equal(new[] { "C:Start", "D:Start", "C:FixedUpdate", "D:FixedUpdate", "A:FixedUpdate", "C:Update", "D:Update", "A:Update", "C:LateUpdate", "D:LateUpdate", "A:LateUpdate" }, log);
        Assert.True(c.IsActiveAndEnabled && d.IsActiveAndEnabled);
    }

    [Fact]
    public void ComponentsAddedInStartWaitForTheNextStartPass()
    {
        var a = Add("A");
        a.InStart = () => Add("B").InStart = () => Add("C");
        app.Step(0.02f);
        // A starts in the first pass, B in the second (before the update), C in the next frame.
        Assert.Equal(new[] { "A:Start", "A:FixedUpdate", "B:Start", "A:Update", "B:Update", "A:LateUpdate", "B:LateUpdate" }, log);
        log.Clear();
        app.Step(0.02f);
        Assert.Equal("C:Start", log[0]);
        Assert.Equal(3, log.Count(l => l.EndsWith(":Update")));
    }

    [Fact]
    public void ATypeWithOneCallbackIsCalledForThatOneAlone()
    {
        var late = new Node("L").AddComponent<LateOnly>();
        late.Label = "L";
        late.Log = log;
        var probe = Add("A");
        app.Step(0.02f);
        Assert.Equal(new[] { "A:Start", "A:FixedUpdate", "A:Update", "L:LateUpdate", "A:LateUpdate" }, log);
        Assert.NotNull(probe);
    }
}
