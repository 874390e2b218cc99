/*
 * Loads the sandbox and its bench variant as real scenes and checks them by searching the app's
 * live components. The tests register the scenes, either through the bootstrap or directly, load
 * one by name and step it at 60 frames a second. They cover what the scenes contain, how the
 * pick-ups move, and how the button drives label, particles and camera.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game;
using Pulvaro.Game.Framework.Core;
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
    public void BootstrapNamesTheSandboxWhenAskedAndItBuildsAndRuns(bool bench, string expected)
    {
        // The options must be in place before Register, which picks the start scene from them.
        // Exactly one of the two flags is set in each case.
        app.SetService(new LaunchOptions { BenchRender = bench, Sandbox = !bench });
        var start = GameBootstrap.Register(app);
        Assert.Equal(expected, start);

        app.Scenes.LoadNow(start);
        // Two seconds of frames let the particle systems emit and bring errors from running
        // updates into the log.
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
    public void TheBenchSceneHoldsHundredsOfObjects()
    {
        SandboxScene.Register(app);
        app.Scenes.LoadNow(SandboxScene.BenchName);
        Assert.True(app.Components.OfType<MeshRenderer>().Count() >= 400);
    }

    [Fact]
    public void PickUpsTurnAndBobButStayOverTheirSpot()
    {
        SandboxScene.Register(app);
        app.Scenes.LoadNow(SandboxScene.Name);
        var spinner = app.Components.OfType<Spinner>().First();
        var start = spinner.Node.LocalPosition;
        app.Step(1f / 60f);
        // Taken after one frame, so the comparison below shows turning between frames and not just
        // a first setup.
        var rotation = spinner.Node.Rotation;
        for (int i = 0; i < 30; i++) app.Step(1f / 60f);

        Assert.NotEqual(rotation, spinner.Node.Rotation);
        var now = spinner.Node.LocalPosition;
        Assert.Equal(start.X, now.X, 4);
        Assert.Equal(start.Z, now.Z, 4);
        // The height may swing by BobHeight to either side of the start; the extra 0.0001 absorbs
        // float rounding.
        Assert.InRange(now.Y - start.Y, -spinner.BobHeight - 1e-4f, spinner.BobHeight + 1e-4f);
    }

    [Fact]
    public void TheButtonPopsTheLabelSplashesAndShakesTheCamera()
    {
        SandboxScene.Register(app);
        app.Scenes.LoadNow(SandboxScene.Name);
        app.Step(1f / 60f);
        var hud = app.Scenes.FindObjectOfType<SandboxHud>()!;
        var camera = Camera.Main(app)!;

        Assert.True(hud.SplashButton!.Click());
        // Two clicks without a frame in between must both count, hence the label x2.
        hud.SplashButton.Click();
        app.Step(1f / 60f);

        Assert.Equal("Splash x2", hud.Counter!.Text);
        // Checked one frame after the clicks, while the pop still enlarges the label.
        Assert.True(hud.Counter.Node.LocalScale.X > 1.05f);
        Assert.True(camera.IsShaking);
        Assert.NotEqual(System.Numerics.Vector3.Zero, camera.ShakeOffset);
        var splash = app.Scenes.Find("Splash")!.GetComponent<ParticleSystem>()!;
        // Needed before the next check, which would pass on an empty list.
        Assert.True(splash.ParticleCount > 0);
        Assert.All(splash.Particles.ToArray(), p => Assert.True(p.Velocity.Y > 0));

        // Half a second is enough for the pop and the shake to end. Both must return to rest
        // exactly, or repeated clicks would leave the label enlarged or the view displaced.
        for (int i = 0; i < 30; i++) app.Step(1f / 60f);
        Assert.Equal(1f, hud.Counter.Node.LocalScale.X, 3);
        Assert.False(camera.IsShaking);
        Assert.Equal(System.Numerics.Vector3.Zero, camera.ShakeOffset);
    }
}
