using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.UI;

/// <summary>Fades a whole subtree and can switch its touch handling off.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = MathUtil.Clamp01(value); }
    /// <summary>When false, buttons and other controls beneath do not react (they still block touches).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, nothing beneath takes touches: they pass through to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Are the groups above a node letting its controls react?</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }
}
