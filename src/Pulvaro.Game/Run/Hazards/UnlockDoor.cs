using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Physics;
using Pulvaro.Engine.Tweens;
using Pulvaro.Game.Framework.Audio;

namespace Pulvaro.Game.Run.Hazards;

/// <summary>
/// The trigger in front of a double door. When the runner reaches it, one wing, left or right
/// with even odds, loses its collider and swings open; the other stays shut and solid.
/// </summary>
public class UnlockDoor : Component
{
    public const float OpenTime = 0.3f;
    public static readonly Vector3 OpenAngles = new(0, -90, 0);

    public Node? leftDoor;
    public Node? rightDoor;

    /// <summary>The wing that opened, once one has.</summary>
    public Node? OpenedDoor { get; private set; }

    /// <summary>Opens one wing. The choice is taken once: a second contact in the same step changes nothing.</summary>
    public void DoUnlockDoor()
    {
        if (OpenedDoor != null) return;
        AudioPlayer.Instance.Vibrate("light");
        Node.SetActive(false);
        var wing = App.Random.Range(0, 100) >= 50 ? rightDoor : leftDoor;
        if (wing == null) return;
        OpenedDoor = wing;
        var box = wing.GetComponent<BoxCollider>();
        if (box != null)
        {
            // Out of the physics at once, so the runner cannot hit it before the frame ends.
            box.Enabled = false;
            box.Destroy();
        }
        wing.DOLocalRotate(OpenAngles, OpenTime);
    }
}
