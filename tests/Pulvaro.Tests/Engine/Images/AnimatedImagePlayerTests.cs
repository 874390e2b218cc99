/*
 * Tests playback of animated pictures through AnimatedImagePlayer. Play sets the picture, and time
 * then comes either from Advance, in milliseconds, or from the app's own frames when it is
 * stepped. From the time played, the frame delays and the play count follow the frame shown and
 * whether playback goes on; DrawRect fits the picture into the node's box.
 */
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Images;
using Pulvaro.Engine.UI;

namespace Pulvaro.Tests.Engine.Images;

public sealed class AnimatedImagePlayerTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Builds a 1 by 1 picture with one frame for each delay; the four bytes are the single pixel's
    /// data.
    /// </summary>
    private static AnimatedImage Picture(int playCount, params int[] delays) =>
        new(1, 1, delays.Select(d => new AnimatedFrame(new byte[4], d)).ToList(), playCount);

    /// <summary>
    /// The box of 100 by 50 is deliberately not square, so keeping a picture's shape makes a
    /// visible difference.
    /// </summary>
    private AnimatedImagePlayer Player()
    {
        var canvas = UiFactory.CreateCanvas();
        return canvas.Node.CreateUi("Picture", new System.Numerics.Vector2(100, 50)).AddComponent<AnimatedImagePlayer>();
    }

    [Theory]
    // playCount, milliseconds played in steps, expected frame, still playing
    [InlineData(0, new[] { 99.0 }, 0, true)]
    [InlineData(0, new[] { 100.0 }, 1, true)]
    [InlineData(0, new[] { 60.0, 60.0 }, 1, true)]
    [InlineData(0, new[] { 100.0, 200.0 }, 2, true)]
    [InlineData(0, new[] { 350.0 }, 0, true)]
    [InlineData(0, new[] { 350.0 * 1000 + 120 }, 1, true)]
    [InlineData(1, new[] { 349.0 }, 2, true)]
    [InlineData(1, new[] { 350.0 }, 2, false)]
    [InlineData(1, new[] { 10_000.0 }, 2, false)]
    [InlineData(2, new[] { 350.0, 100.0 }, 1, true)]
    [InlineData(2, new[] { 700.0 }, 2, false)]
    public void FramesFollowTheirDelaysAndThePlayCount(int playCount, double[] steps, int frame, bool playing)
    {
        var player = Player();
        // Frames start at 0, 100 and 300 ms, and a round lasts 350. A play count of 0 repeats
        // without end: 350,120 ms is 1000 rounds plus 120, so frame 1. A limited count stops at
        // the end of its last round and holds the final frame.
        player.Play(Picture(playCount, 100, 200, 50));
        foreach (var ms in steps) player.Advance(ms);
        Assert.Equal(frame, player.FrameIndex);
        Assert.Equal(playing, player.IsPlaying);
    }

    [Fact]
    public void ItPlaysOnRealTimeWhileTheGameIsPaused()
    {
        var player = Player();
        player.Play(Picture(0, 100, 100));
        app.Time.TimeScale = 0f;
        // Seven frames of 1/60 s are about 117 ms, past the first delay of 100 but short of the
        // round's end at 200.
        for (int i = 0; i < 7; i++) app.Step(1f / 60f);
        Assert.Equal(1, player.FrameIndex);
    }

    [Fact]
    public void ThePictureKeepsItsShapeInsideTheBox()
    {
        var player = Player();
        Assert.Null(player.CurrentFrame);
        player.Play(new AnimatedImage(2, 2, [new AnimatedFrame(new byte[16], 100)]));
        // The square picture is limited by the box height of 50, so it is drawn 50 by 50 until
        // PreserveAspect is turned off.
        var rect = player.DrawRect;
        Assert.Equal(50f, rect.Width, 3);
        Assert.Equal(50f, rect.Height, 3);
        player.PreserveAspect = false;
        Assert.Equal(100f, player.DrawRect.Width, 3);
    }

    [Fact]
    public void StopHoldsTheFrame()
    {
        var player = Player();
        player.Play(Picture(0, 100, 100));
        player.Advance(150);
        player.Stop();
        // Without the stop, 650 ms in rounds of 200 would land on frame 0, so frame 1 shows that
        // the time was ignored.
        player.Advance(500);
        Assert.Equal(1, player.FrameIndex);
    }
}
