using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Rendering;

/// <summary>
/// Text standing in the world at its node (step labels, floating "+1"), centred on the node,
/// always turned to the camera and drawn over the 3D picture.
/// </summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line of text in world units (scaled by the node).</summary>
    public float Size { get; set; } = 0.5f;
    public Color OutlineColor { get; set; } = new(60, 50, 80);
    /// <summary>Outline thickness as a share of the text height; 0 draws none.</summary>
    public float Outline { get; set; } = 0.08f;
    public bool Visible { get; set; } = true;

    public bool IsDrawn => Visible && IsActiveAndEnabled && !Node.Hidden && Text.Length > 0 && Color.A > 0;
}
