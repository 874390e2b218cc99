/*
 * Checks the components that describe what is to be drawn: mesh renderers, materials, cameras,
 * lights, gradients and text. It reads their properties right after setting them, without stepping
 * the app, so sharing, bounds and visibility must be up to date at once. Nodes join the App made
 * for each test, which is also where the main camera and light are looked up.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Tests.Engine.Rendering;

public class RenderComponentTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void RenderersWithTheSameShapeShareOneGeneratedMesh()
    {
        var a = MeshRenderer.Add(new Node("A"), MeshShape.Sphere, new Material());
        var b = MeshRenderer.Add(new Node("B"), MeshShape.Sphere, new Material());
        var c = MeshRenderer.Add(new Node("C"), MeshShape.Sphere, new Material());
        // Changed after the renderer was added, so the mesh must follow the current radius and
        // must not alter the one A and B share.
        c.Radius = 2f;

        Assert.Same(a.Mesh, b.Mesh);
        Assert.NotSame(a.Mesh, c.Mesh);
        Assert.Equal(2f, c.Mesh!.Bounds.Max.Y, 4);
    }

    [Fact]
    public void ACustomRendererDrawsItsOwnMeshOrNothing()
    {
        var r = MeshRenderer.Add(new Node("Custom"), MeshShape.Custom, new Material());
        Assert.Null(r.Mesh);
        // With no mesh there is nothing to measure, so callers must expect null bounds.
        Assert.Null(r.WorldBounds);
        var mesh = MeshGenerator.Box(Vector3.One);
        r.CustomMesh = mesh;
        Assert.Same(mesh, r.Mesh);
    }

    [Fact]
    public void WorldBoundsFollowTheNode()
    {
        var node = new Node("Box") { Position = new Vector3(10, 0, 0), LocalScale = new Vector3(2) };
        var r = MeshRenderer.Add(node, MeshShape.Box, new Material());
        var bounds = r.WorldBounds!.Value;
        // A unit box at scale 2 reaches 1 each way from x = 10, giving 9 to 11.
        Assert.Equal(new Vector3(9, -1, -1), bounds.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(11, 1, 1), bounds.Max, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void OnlyVisibleRenderersOnActiveNodesAreDrawn()
    {
        var parent = new Node("Parent");
        var r = MeshRenderer.Add(new Node("Child", parent), MeshShape.Box, new Material());
        Assert.True(r.IsDrawn);
        r.Visible = false;
        Assert.False(r.IsDrawn);
        // Made visible again first, so that the next false can come only from the inactive parent.
        r.Visible = true;
        parent.SetActive(false);
        Assert.False(r.IsDrawn);
    }

    [Fact]
    public void MaterialTransparencyAndBatchKeys()
    {
        var m = new Material(new Color(10, 20, 30)) { Shininess = 0.5f };
        Assert.False(m.IsTransparent);
        var copy = m.Clone();
        Assert.Equal(m.Key, copy.Key);
        // Changing the copy must leave the first material alone, and the alpha must be part of the
        // key so the two are not batched together.
        copy.Alpha = 0.5f;
        Assert.True(copy.IsTransparent);
        Assert.NotEqual(m.Key, copy.Key);
        // Transparency can also come from the colour's own alpha, here 100 of 255, with Alpha
        // untouched.
        Assert.True(new Material(new Color(1, 1, 1, 100)).IsTransparent);
    }

    [Fact]
    public void TheLastEnabledCameraAndLightAreTheMainOnes()
    {
        var first = new Node("Cam1").AddComponent<Camera>();
        var second = new Node("Cam2").AddComponent<Camera>();
        Assert.Same(second, Camera.Main(app));
        // Disabling the later camera hands the role back to the earlier one, so the choice is made
        // among enabled cameras at each call.
        second.Enabled = false;
        Assert.Same(first, Camera.Main(app));

        // Pitching the node 90° turns its forward straight down, which is the direction the light
        // must report.
        var sun = new Node("Sun") { LocalEulerAngles = new Vector3(90, 0, 0) }.AddComponent<Light>();
        Assert.Same(sun, Light.Main(app));
        Assert.Equal(-Vector3.UnitY, sun.Direction, new Vector3Comparer(1e-5f));
    }

    [Theory]
    [InlineData(0f, 255)]
    [InlineData(0.25f, 128)]
    [InlineData(0.5f, 0)]
    [InlineData(2f, 0)]
    public void GradientsBlendBetweenKeys(float t, int red)
    {
        // The keys are given out of order on purpose: red at 0, black at 0.5. Halfway, at 0.25,
        // red is 127.5 and rounds to 128; beyond the last key, at 2, black is held.
        var g = new ColorGradient((0.5f, Color.Black), (0f, new Color(255, 0, 0)));
        Assert.Equal(red, g.Evaluate(t).R);
    }

    [Fact]
    public void TextWithoutLettersOrColourIsNotDrawn()
    {
        var text = new Node("Label").AddComponent<TextMesh>();
        // A new label has no letters yet, so it is skipped although its node is active.
        Assert.False(text.IsDrawn);
        text.Text = "X1.2";
        Assert.True(text.IsDrawn);
        // The letters remain, so only the fully transparent colour can hide the text now.
        text.Color = Color.Clear;
        Assert.False(text.IsDrawn);
    }
}
