namespace Pulvaro.Engine.Rendering;

/// <summary>
/// How a surface is lit and coloured. Renderers may share one material; changing it changes
/// them all (static batches are rebuilt when a batched material changes).
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color) => Color = color;

    /// <summary>Base colour; its alpha multiplies <see cref="Alpha"/>.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Light the surface gives off by itself, added after lighting (black = none).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Opacity 0–1; below 1 the surface is drawn after the opaque ones, back to front.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Specular highlight strength 0–1 (0 = matte).</summary>
    public float Shininess { get; set; }
    /// <summary>Ignores the light: the colour is drawn as it is (with fog).</summary>
    public bool Unlit { get; set; }
    /// <summary>Brightening toward the silhouette that makes round shapes read softly.</summary>
    public float RimStrength { get; set; } = 0.3f;
    /// <summary>Always drawn in the blended pass (source alpha over what lies behind, no depth writes), even when opaque.</summary>
    public bool Blended { get; set; }
    /// <summary>Fades toward the horizon colour with distance; off for overlays such as debug lines.</summary>
    public bool Fog { get; set; } = true;

    public float Opacity => Math.Clamp(Alpha * Color.Alpha, 0f, 1f);
    public bool IsTransparent => Blended || Opacity < 0.999f;

    /// <summary>Everything that decides the look, for grouping renderers into batches.</summary>
    public MaterialKey Key => new(Color, Emission, Alpha, Shininess, Unlit, RimStrength, Fog);

    public Material Clone() => new()
    {
        Color = Color,
        Emission = Emission,
        Alpha = Alpha,
        Shininess = Shininess,
        Unlit = Unlit,
        RimStrength = RimStrength,
        Blended = Blended,
        Fog = Fog,
    };
}
