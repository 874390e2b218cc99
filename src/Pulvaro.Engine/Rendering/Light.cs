using System.Numerics;
using Pulvaro.Engine.Core;

namespace Pulvaro.Engine.Rendering;

/// <summary>A directional light shining along its node's forward, with the scene's ambient light.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Light that reaches every surface, from the sky.</summary>
    public Color AmbientColor { get; set; } = new(150, 160, 190);

    /// <summary>The direction the light travels (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Node.Forward);

    /// <summary>The light the host uses: the most recently created enabled one.</summary>
    public static Light? Main(App app)
    {
        Light? found = null;
        foreach (var l in app.Components.OfType<Light>())
            if (l.IsActiveAndEnabled) found = l;
        return found;
    }
}
