/*
 * Checks how an image limits and shapes its fill, how it fits a sprite, and how UI animations
 * play. The fill shapes are computed by ImageGeometry from a plain box, so those tests need no
 * canvas or frame. The sprite test follows an atlas from registration to the drawn rectangle. The
 * animator test steps frames, because clips advance with time and write to a separate visual state
 * instead of the node.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Engine.UI;
using static Pulvaro.Tests.Engine.UI.UiTestKit;

namespace Pulvaro.Tests.Engine.UI;

public class ImageTests : IDisposable
{
    private readonly App app = new();
    public void Dispose() => app.Dispose();

    /// <summary>
    /// NaN needs its own case because it fails every ordered comparison, so an ordinary clamp would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsKeptWithinZeroAndOne(float set, float expected)
    {
        var image = new Node("Bar").AddImage(Color.White);
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Origin 0 fills from the low edge and origin 1 from the high edge. A quarter of the 100 wide
    /// box is 25, so from the far side it starts at 100 - 25 = 75.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 30f, 100f, 10f)]
    public void LinearFillsGrowFromTheirOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var box = new UiRect(0, 0, 100, 40);
        AssertNear(new UiRect(x, y, w, h), ImageGeometry.LinearFill(box, method, origin, 0.25f));
    }

    [Fact]
    public void RadialFillSweepsAlongTheBoxEdge()
    {
        var box = new UiRect(-50, -50, 100, 100);
        var fan = new List<Vector2>();

        // A quarter from the bottom, clockwise: bottom middle, bottom left corner, left middle.
        ImageGeometry.RadialFill(box, origin: 0, clockwise: true, amount: 0.25f, fan);
        // The first point is the box's centre, and the rest follow the edge in sweep order.
        Assert.Equal(4, fan.Count);
        AssertNear(Vector2.Zero, fan[0]);
        AssertNear(new Vector2(0, -50), fan[1]);
        AssertNear(new Vector2(-50, -50), fan[2]);
        AssertNear(new Vector2(-50, 0), fan[3]);

        // The full circle passes all four corners and closes where it began.
        ImageGeometry.RadialFill(box, origin: 2, clockwise: false, amount: 1f, fan);
        // Seven points are the centre, the start, four corners and the start again.
        Assert.Equal(7, fan.Count);
        AssertNear(fan[1], fan[^1]);

        ImageGeometry.RadialFill(box, 0, true, 0f, fan);
        // The list still held the full circle, so an empty result also shows that the call clears
        // what it is given.
        Assert.Empty(fan);
    }

    [Fact]
    public void PreserveAspectAndNativeSizeFollowTheSprite()
    {
        var canvas = UiFactory.CreateCanvas();
        var atlas = SpriteAtlas.Register(app, new SpriteAtlas("Pulvaro/UI", createOnDemand: false));
        var wide = atlas.Add("banner", new Vector2(200, 100));
        // With createOnDemand off, an unknown name gives null rather than a new sprite.
        Assert.Null(atlas.GetSprite("missing"));
        Assert.Same(atlas, app.Resources.Load<SpriteAtlas>("Pulvaro/UI"));
        Assert.Same(atlas, SpriteAtlas.GetOrCreate(app, "Pulvaro/UI"));

        var image = canvas.Node.CreateUi("Pic", new Vector2(100, 100)).AddImage(Color.White);
        image.Sprite = wide;
        image.PreserveAspect = true;
        // The 200 × 100 sprite is scaled by 0.5 to fit the 100 wide box, giving 100 × 50 centred
        // in it.
        AssertNear(new UiRect(-50, -25, 100, 50), image.DrawRect);
        image.SetNativeSize();
        AssertNear(new Vector2(200, 100), image.RectTransform.Size);

        var skins = SpriteAtlas.GetOrCreate(app, "Pulvaro/SkinsUI");
        Assert.Same(skins.GetSprite("skin_3"), skins.GetSprite("skin_3"));
    }

    [Fact]
    public void AnimatorTriggersPlayClipsOnTheLookOnly()
    {
        var log = new CapturingLogSink();
        app.Log.AddSink(log);
        var canvas = UiFactory.CreateCanvas();
        var node = canvas.Node.CreateUi("PlusOne", new Vector2(100, 50));
        node.AddLabel("+1");
        var animator = node.AddComponent<UiAnimator>();
        animator.Define("Show", UiClip.FloatUp);

        animator.SetTrigger("Show");
        app.Steps(20);
        Assert.True(animator.IsPlaying);
        Assert.True(animator.Visual.Offset.Y > 0);
        // The node itself must stay put, so layout is not disturbed while the clip moves the look.
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        app.Steps(60);
        Assert.False(animator.IsPlaying);
        Assert.Equal(0f, animator.Visual.Alpha, 3);   // the float-up ends faded out

        animator.SetTrigger("pop");
        app.Steps(60);
        Assert.Equal(1f, animator.Visual.Scale.X, 3);

        animator.SetTrigger("Nope");
        animator.SetTrigger("Nope");
        // An unknown trigger does not throw, and repeating it logs only one entry.
        Assert.Single(log.Entries, e => e.Text.Contains("'Nope'"));
    }
}
