/*
 * Checks the projection, culling and sky colours that a RenderView and its Camera give on a 720 by
 * 1280 portrait screen. xUnit builds the class anew for each test, so camera changes never carry
 * over. Tests that need a view set the camera first and then call View(), so the view is built
 * from finished settings.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Tests.Engine.Rendering;

public class RenderViewTests : IDisposable
{
    private readonly App app = new();
    private readonly Camera camera;

    public RenderViewTests()
    {
        app.Screen.Width = 720;
        app.Screen.Height = 1280;
        camera = new Node("Camera").AddComponent<Camera>();
    }

    public void Dispose() => app.Dispose();

    private RenderView View() => new(camera, app.Screen.Width, app.Screen.Height);

    [Fact]
    public void LookingDownZKeepsXOnTheRightAndYUp()
    {
        var view = View();
        Assert.True(view.ToNdc(new Vector3(1, 0, 5)).X > 0.1f);
        Assert.True(view.ToNdc(new Vector3(-1, 0, 5)).X < -0.1f);
        Assert.True(view.ToNdc(new Vector3(0, 1, 5)).Y > 0.1f);
        var near = view.ToNdc(new Vector3(0, 0, 2)).Z;
        var far = view.ToNdc(new Vector3(0, 0, 20)).Z;
        // The two inclusive ranges together require -1 <= near <= far <= 1, so depth must not fall
        // as distance grows.
        Assert.InRange(near, -1f, far);
        Assert.InRange(far, near, 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, 20f)]
    [InlineData(-50f, 120f)]
    public void PixelsAgreeWithTheCamerasOwnProjection(float pitch, float yaw)
    {
        camera.Node.Position = new Vector3(2, 5, -3);
        camera.Node.LocalEulerAngles = new Vector3(pitch, yaw, 0);
        var view = View();
        // The point is given in camera space, 9 units ahead, so it stays in front of the camera
        // whatever the pitch and yaw.
        var target = camera.Node.TransformPoint(new Vector3(1.5f, -0.7f, 9f));

        var ndc = view.ToNdc(target);
        var screen = camera.WorldToScreenPoint(target);

        // Maps -1..1 onto pixels: an X of 0 gives 360. Y is not flipped, so both sides count
        // pixels upwards.
        Assert.Equal(screen.X, (ndc.X * 0.5f + 0.5f) * 720, 1);
        Assert.Equal(screen.Y, (ndc.Y * 0.5f + 0.5f) * 1280, 1);
        Assert.Equal(screen.Z, view.Depth(target), 3);
    }

    [Fact]
    public void CullsBehindBesideAndBeyondTheDrawDistance()
    {
        camera.FogEnd = 100f;
        var view = View();
        Assert.True(view.Sees(new Vector3(0, 0, 10), 0.5f));
        Assert.False(view.Sees(new Vector3(0, 0, -10), 0.5f));
        Assert.False(view.Sees(new Vector3(40, 0, 10), 0.5f));
        // Same centre as the line before, about 76° off axis; only the radius of 40 brings the
        // sphere into view.
        Assert.True(view.Sees(new Vector3(40, 0, 10), 40f));
        Assert.False(view.Sees(new Vector3(0, 0, 150), 1f));
        Assert.Equal(100f, view.DrawDistance);
    }

    [Fact]
    public void PortraitViewIsNarrowerThanItIsTall()
    {
        // Half the width is tan(30°) × 720 / 1280, about 0.325 per unit of depth. At depth 10 the
        // edge is near x = 3.25, while 30° to the side lands at 5.77.
        var view = View();
        // 30° to the side is outside a portrait view whose vertical field is 60°; 25° up is inside.
        Assert.False(view.Sees(new Vector3(MathF.Tan(30 * MathUtil.Deg2Rad) * 10, 0, 10), 0.01f));
        Assert.True(view.Sees(new Vector3(0, MathF.Tan(25 * MathUtil.Deg2Rad) * 10, 10), 0.01f));
    }

    [Fact]
    public void ShakeOffsetMovesTheEyeInCameraSpace()
    {
        camera.Node.LocalEulerAngles = new Vector3(0, 90, 0); // looking down +x: camera right is −z
        camera.ShakeOffset = new Vector3(0.5f, 0, 0);
        var view = View();
        Assert.Equal(new Vector3(0, 0, -0.5f), view.Position, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void SkyRunsFromTheHorizonColourToTheTopColour()
    {
        camera.SkyTop = new Color(0, 0, 200);
        camera.SkyHorizon = new Color(200, 200, 200);
        Assert.Equal(camera.SkyTop, camera.SkyColor(Vector3.UnitY));
        Assert.Equal(camera.SkyHorizon, camera.SkyColor(Vector3.UnitZ));
        Assert.Equal(camera.SkyHorizon, camera.SkyColor(-Vector3.UnitY));
        var between = camera.SkyColor(new Vector3(0, 0.3f, 1));
        Assert.InRange(between.R, (byte)1, (byte)199);

        // Tilting the camera up shows more of the top colour at the centre of the screen.
        camera.Node.LocalEulerAngles = new Vector3(-60, 0, 0);
        // (360, 640) is the screen centre. Red runs from 200 at the horizon to 0 at the top, so
        // below 100 is past halfway.
        Assert.True(camera.SkyColorAtScreen(new Vector2(360, 640)).R < 100);
    }
}
