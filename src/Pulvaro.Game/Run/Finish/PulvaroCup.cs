using Pulvaro.Engine;

namespace Pulvaro.Game.Run.Finish;

/// <summary>The cup on a finish step: its liquid starts empty and rises as the runner pours into it.</summary>
public class PulvaroCup : Component
{
    /// <summary>The liquid mesh inside the cup; its y-scale is the fill (its base sits at the cup's floor).</summary>
    public Node? ndNectrel;
    /// <summary>The cup itself.</summary>
    public Node? ndCup;

    protected override void Start() => Empty();

    public void Empty()
    {
        if (ndNectrel != null) ndNectrel.LocalScale = ndNectrel.LocalScale with { Y = 0 };
    }

    /// <summary>Fills the cup to <paramref name="toPercent"/> (1 = full) over <paramref name="time"/> seconds.</summary>
    public void StartPour(float toPercent, float time) => ndNectrel?.DOScaleY(toPercent, time);

    /// <summary>Tints the liquid.</summary>
    public void SetLiquidMaterial(Material material)
    {
        var renderer = ndNectrel?.GetComponentInChildren<MeshRenderer>(true);
        if (renderer != null) renderer.Material = material;
    }
}
