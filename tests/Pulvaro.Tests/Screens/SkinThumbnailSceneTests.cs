/*
 * Checks the portraits that SkinThumbnailScene builds for the skins: their framing, face, liquid
 * colour and the names a picture is found by. The constructor loads the skin table and fails at
 * once if it does not read cleanly; the tests then pass rows of it to Build together with the App.
 * Framing is judged by projecting the model's points through the portrait's own camera, so no
 * pixels are compared.
 */
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;
using Pulvaro.Game.Run.Art;
using Pulvaro.Game.Run.Runner;
using Pulvaro.Game.State;

namespace Pulvaro.Tests.Screens;

public class SkinThumbnailSceneTests : IDisposable
{
    private readonly App app = new();
    private readonly List<SkinConfig> skins;

    public SkinThumbnailSceneTests()
    {
        var table = ConfigMan.Instance.loadConfig<List<SkinConfig>>(ConfigMan.SKIN_CONFIGS, out var error);
        Assert.Null(error);
        skins = table!;
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Ids start at 1 while the table is indexed from 0, so id 1 reads skins[0]. The table needs at
    /// least as many rows as there are recipes, or the lookup throws.
    /// </summary>
    public static IEnumerable<object[]> SkinIds => Enumerable.Range(1, SkinRecipes.Count).Select(id => new object[] { id });

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void EverySkinIsFramedWholeAndLargeInASquarePicture(int id)
    {
        var portrait = SkinThumbnailScene.Build(app, id, skins[id - 1]);
        var view = new RenderView(portrait.Camera, 256, 256);
        // The box starts inverted so that the first point sets both corners.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        var points = SkinThumbnailScene.ModelPoints(portrait.Model);
        Assert.NotEmpty(points);
        foreach (var p in points)
        {
            var ndc = view.ToNdc(p);
            Assert.InRange(ndc.Z, -1f, 1f);
            lo = Vector2.Min(lo, new Vector2(ndc.X, ndc.Y));
            hi = Vector2.Max(hi, new Vector2(ndc.X, ndc.Y));
        }
        // Inside the picture (ndc −1…1) with a margin, centred, and the larger side filling most of it.
        Assert.True(lo.X >= -0.95f && lo.Y >= -0.95f && hi.X <= 0.95f && hi.Y <= 0.95f, $"skin {id} reaches {lo} … {hi}");
        // The two edges add up to twice the centre, so edges at -0.85 and 0.90 give 0.05 and pass.
        Assert.True(MathF.Abs(lo.X + hi.X) < 0.1f && MathF.Abs(lo.Y + hi.Y) < 0.1f, $"skin {id} is off centre: {lo} … {hi}");
        // The picture is 2 wide in ndc, so 1.6 means 80% of it.
        Assert.True(MathF.Max(hi.X - lo.X, hi.Y - lo.Y) > 1.6f, $"skin {id} spans only {hi - lo}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(13)]
    public void TheFaceSmilesTowardTheCameraOverLiquidOfColourOne(int id)
    {
        var portrait = SkinThumbnailScene.Build(app, id, skins[id - 1]);
        var face = portrait.Model.GetComponentsInChildren<Face>().Single();
        Assert.True(face.ndSmile!.ActiveInHierarchy);
        Assert.False(face.ndNormal!.ActiveInHierarchy);
        var eye = portrait.Camera.Node.Position;
        var centre = SkinThumbnailScene.ModelPoints(portrait.Model).Aggregate(Vector3.Zero, (a, p) => a + p) /
                     SkinThumbnailScene.ModelPoints(portrait.Model).Count;
        // The mean of the model's points serves as its middle; a smile nearer the eye than that
        // sits on the camera's side.
        Assert.True(Vector3.Distance(face.ndSmile.Position, eye) < Vector3.Distance(centre, eye));

        var liquid = portrait.Model.Find("nectrel_" + id + "_1/Liquid")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(RunPalette.Liquid(SkinThumbnailScene.LiquidColor), liquid.Material.Color);
    }

    [Fact]
    public void ASkinWithoutAFaceIsShownWithoutOne()
    {
        // A failed search gives -1, which becomes 0 here and is caught by the next check.
        int id = skins.FindIndex(s => s.noFace) + 1;
        Assert.True(id > 0);
        var portrait = SkinThumbnailScene.Build(app, id, skins[id - 1]);
        Assert.Empty(portrait.Model.GetComponentsInChildren<Face>(includeInactive: true));
    }

    [Theory]
    [InlineData(3, "skin_icon_bottle", new[] { "skin_3", "skin_icon_bottle" })]
    [InlineData(4, "skin_4", new[] { "skin_4" })]
    [InlineData(7, "", new[] { "skin_7" })]
    public void APictureAnswersToTheIdAndTheTablesImageName(int id, string image, string[] names)
    {
        // The image name is added only when it is neither empty nor the same as the id's name.
        Assert.Equal(names, SkinThumbnailScene.SpriteNames(id, new SkinConfig { id = id, image = image }));
        Assert.Equal("skin_icon_bottle_silhouette", SkinThumbnailScene.SilhouetteName("skin_icon_bottle"));
    }
}
