using Pulvaro.Engine;
using Pulvaro.Game;
using Pulvaro.Game.Sandbox;

namespace Pulvaro.Tests.Game.Sandbox;

public class SandboxSceneTests : IDisposable
{
    private readonly App app = new();
    private readonly CapturingLogSink log = new();

    public SandboxSceneTests() => app.Log.AddSink(log);
    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(false, SandboxScene.Name)]
    [InlineData(true, SandboxScene.BenchName)]
    public void Setup_names_the_start_scene_and_it_builds_and_runs(bool bench, string expected)
    {
        app.SetService(new LaunchOptions { BenchRender = bench });
        var start = GameSetup.Configure(app);
        Assert.Equal(expected, start);

        app.Scenes.LoadNow(start);
        for (int i = 0; i < 120; i++) app.Step(1f / 60f);

        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(Camera.Main(app));
        Assert.NotNull(Light.Main(app));
        var renderers = app.Components.OfType<MeshRenderer>().ToList();
        Assert.All(renderers, r => Assert.NotNull(r.Mesh));
        Assert.Contains(renderers, r => r.IsStatic);
        Assert.Contains(renderers, r => r.Material.IsTransparent);
        Assert.Contains(app.Components.OfType<ParticleSystem>(), p => p.ParticleCount > 0);
        Assert.Contains(app.Components.OfType<TextMesh>(), t => t.IsDrawn);
    }

    [Fact]
    public void The_bench_scene_holds_hundreds_of_objects()
    {
        SandboxScene.Register(app);
        app.Scenes.LoadNow(SandboxScene.BenchName);
        Assert.True(app.Components.OfType<MeshRenderer>().Count() >= 400);
    }

    [Fact]
    public void Pick_ups_turn_and_bob_but_stay_over_their_spot()
    {
        SandboxScene.Register(app);
        app.Scenes.LoadNow(SandboxScene.Name);
        var spinner = app.Components.OfType<Spinner>().First();
        var start = spinner.Node.LocalPosition;
        app.Step(1f / 60f);
        var rotation = spinner.Node.Rotation;
        for (int i = 0; i < 30; i++) app.Step(1f / 60f);

        Assert.NotEqual(rotation, spinner.Node.Rotation);
        var now = spinner.Node.LocalPosition;
        Assert.Equal(start.X, now.X, 4);
        Assert.Equal(start.Z, now.Z, 4);
        Assert.InRange(now.Y - start.Y, -spinner.BobHeight - 1e-4f, spinner.BobHeight + 1e-4f);
    }
}
