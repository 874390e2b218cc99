using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Shows a world text only while the camera is near: text is drawn over the picture, so the
/// labels of far finish steps would stack into a column.
/// </summary>
public sealed class NearCameraOnly : Component
{
    public float distance = 24f;
    private TextMesh? text;
    private Node? cameraNode;

    // Settled before the scene's first picture, or every far label shows on it.
    protected override void Start() => LateUpdate();

    protected override void LateUpdate()
    {
        text ??= GetComponent<TextMesh>();
        if (text == null) return;
        if (cameraNode == null || cameraNode.IsDestroyed) cameraNode = Engine.Rendering.Camera.Main(App)?.Node;
        if (cameraNode == null) return;
        text.Visible = Vector3.DistanceSquared(cameraNode.Position, Node.Position) < distance * distance;
    }
}
