using System.Numerics;
using Pulvaro.Desktop.Ui;
using Raylib_cs;
using Xunit;
using Placement = Pulvaro.Desktop.Ui.SteadyPictures<int>.Placement;

namespace Pulvaro.Tests.Desktop.Ui;

public class SteadyPicturesTests
{
    public static TheoryData<float, float, float, float, float, float> Moves => new()
    {
        // made: scale, x, y; now: scale, x, y
        { 2f, 100f, 200f, 2f, 100f, 200f },
        { 2f, 100f, 200f, 2f, 130.5f, 180f },
        { 2f, 100f, 200f, 2.4f, 100f, 200f },
        { 1.5f, 360f, 640f, 1.2f, 300.25f, 700f },
    };

    /// <summary>A picture that follows its graphic shows every point of it where the graphic itself would be drawn.</summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void AFollowedPicturePutsEachPointOfTheGraphicWhereItIsDrawnNow(
        float madeScale, float madeX, float madeY, float nowScale, float nowX, float nowY)
    {
        var made = new Placement(madeScale, madeX, madeY);
        var now = new Placement(nowScale, nowX, nowY);
        var picture = new Rectangle(madeX - 12f, madeY - 30f, 80f, 50f);
        var dest = SteadyPictures<int>.Follow(picture, made, now);
        foreach (var corner in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.25f, 0.5f) })
        {
            var atMade = new Vector2(picture.X + corner.Item1 * picture.Width, picture.Y + corner.Item2 * picture.Height);
            // The point of the graphic (node space) that this pixel of the picture shows...
            var point = (atMade - new Vector2(made.X, made.Y)) / made.Scale;
            // ...is drawn here now, and the picture's pixel must land on it.
            var expected = point * now.Scale + new Vector2(now.X, now.Y);
            var actual = new Vector2(dest.X + corner.Item1 * dest.Width, dest.Y + corner.Item2 * dest.Height);
            Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"corner {corner}: expected {expected}, got {actual}");
        }
    }
}
