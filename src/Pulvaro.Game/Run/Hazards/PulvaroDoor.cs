using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// A wooden door that breaks when a node tagged "Wheel" runs into its trigger: the whole door
/// gives way to its broken pieces, which are cleared away three seconds later.
/// </summary>
public class PulvaroDoor : Component
{
    public const string WheelTag = "Wheel";
    public const float PiecesLifetime = 3f;

    /// <summary>The broken pieces, hidden until the door breaks.</summary>
    public Node? ndDoorSegment;
    /// <summary>The whole door.</summary>
    public Node? ndDoor;
    public bool entered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (entered || other.Node.Tag != WheelTag) return;
        entered = true;
        ndDoor?.SetActive(false);
        ndDoorSegment?.SetActive(true);
        AudioPlayer.Instance.PlayEffectByKey(SoundKeys.WoodBroken);
        AudioPlayer.Instance.Vibrate("light");
        Invoke(ClearPieces, PiecesLifetime);
    }

    private void ClearPieces()
    {
        if (ndDoorSegment == null || ndDoorSegment.IsDestroyed) return;
        foreach (var piece in ndDoorSegment.Children.ToArray()) piece.Destroy();
    }
}
