using Pulvaro.Engine.Rendering;

namespace Pulvaro.Game.Run.Art;

/// <summary>A sky: the gradient from its top to the horizon, and the fog that fades the far road into it.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial(Color top, Color horizon)
    {
        Top = top;
        Horizon = horizon;
    }

    public Color Top { get; }
    public Color Horizon { get; }

    public static SkyMaterial Normal() => new(RunPalette.SkyTop, RunPalette.SkyHorizon);
    public static SkyMaterial Challenge() => new(RunPalette.ChallengeSkyTop, RunPalette.ChallengeSkyHorizon);

    public void ApplyTo(Engine.Rendering.Camera? camera)
    {
        if (camera == null) return;
        camera.SkyTop = Top;
        camera.SkyHorizon = Horizon;
    }
}
