using System.Globalization;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Game.Run.Art;

namespace Pulvaro.Game.Screens.Shop.Art;

/// <summary>
/// One decoration posed for its picture in the offers panel: the same model the room shows,
/// turned a little towards the viewer and seen from slightly above, framed in a square.
/// </summary>
public static class DecorationThumbnailScene
{
    public const float Yaw = -25f;
    public const float Pitch = 20f;
    public const float FieldOfView = 24f;
    public const float Fill = 0.86f;

    public static readonly PortraitFraming Framing = new(Pitch, FieldOfView, Fill);

    /// <summary>Builds the portrait of piece <paramref name="id"/> in <paramref name="app"/> (a photo studio of its own).</summary>
    public static Portrait Build(App app, int id) =>
        Portrait.Stage(app, "DecorationThumbnail_" + id.ToString(CultureInfo.InvariantCulture), model =>
        {
            model.LocalEulerAngles = new Vector3(0, Yaw, 0);
            ShopPieces.Build(id, model);
        }, Framing);
}
