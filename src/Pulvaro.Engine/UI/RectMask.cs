using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>Clips the drawing and the touches of its subtree to its node's box.</summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    protected override void Awake()
    {
        if (Node.GetComponent<RectTransform>() == null) Node.AddComponent<RectTransform>();
    }
}
