using Pulvaro.Engine.Core;
using Pulvaro.Engine.Tweens;

namespace Pulvaro.Game.Run.Finish;

/// <summary>The cup on a finish step: its liquid starts empty and rises as the runner pours into it.</summary>
public class PulvaroCup : Component
{
    /// <summary>The liquid mesh inside the cup; its y-scale is the fill (its base sits at the cup's floor).</summary>
    public Node? ndNectrel;
    /// <summary>The cup itself.</summary>
    public Node? ndCup;

    private bool poured;

    // Built with its nodes set, it empties at once; set up afterwards, on its first frame.
    protected override void Awake() => Empty();

    protected override void Start()
    {
        if (!poured) Empty();
    }

    /// <summary>No liquid: its height is 0, and an empty cup has nothing to draw.</summary>
    public void Empty()
    {
        if (ndNectrel == null) return;
        ndNectrel.LocalScale = ndNectrel.LocalScale with { Y = 0 };
        ndNectrel.SetActive(false);
    }

    /// <summary>Fills the cup to <paramref name="toPercent"/> (1 = full) over <paramref name="time"/> seconds.</summary>
    public void StartPour(float toPercent, float time)
    {
        if (ndNectrel == null) return;
        poured = true;
        ndNectrel.SetActive(true);
        ndNectrel.DOScaleY(toPercent, time);
    }
}
