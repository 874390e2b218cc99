using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Game.Run.Art;

/// <summary>
/// Folds the finish arch flat into the carpet once the camera comes within <see cref="distance"/>
/// of it from the approach side: the finish camera swings forward over the arch, and a banner
/// sweeping across the foreground would hide the runner and the pour.
/// </summary>
public sealed class ArchFold : Component
{
    public float distance = 13.5f;
    public float seconds = 0.3f;

    private Node? cameraNode;
    private float folded = -1f;

    public bool IsFolded => folded >= seconds;

    protected override void LateUpdate()
    {
        if (IsFolded) return;
        if (folded < 0f)
        {
            if (cameraNode == null || cameraNode.IsDestroyed) cameraNode = Engine.Rendering.Camera.Main(App)?.Node;
            if (cameraNode == null) return;
            // Along the finish's forward: negative while the camera is still before the arch.
            float ahead = Vector3.Dot(cameraNode.Position - Node.Position, Node.Forward);
            if (ahead < -distance) return;
            folded = 0f;
        }
        folded = MathF.Min(seconds, folded + Time.DeltaTime);
        float t = folded / seconds;
        float height = 1f - t * t;
        Node.LocalScale = new Vector3(1f + 0.15f * t, MathF.Max(0.001f, height), 1f);
        if (IsFolded) Node.SetActive(false);
    }
}
