using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Run.Validation;

/// <summary>
/// Where along a level a runner can first be fully grown: it grows 0.1 with every liquid pick-up,
/// so it cannot be before it has passed enough of them. The grown-runner trial plays normally up to
/// that point and at full size from there on, so a hazard met earlier (a double door a few pick-ups
/// in) only has to let through runners that can exist there.
/// </summary>
public sealed class GrowthLimit
{
    private const float GrowthPerPickup = 0.1f;
    private readonly float fullFrom;

    private GrowthLimit(float fullFrom) => this.fullFrom = fullFrom;

    /// <summary>The limit of a level; with no plan, full size from the start.</summary>
    public static GrowthLimit Of(LevelPlan? plan)
    {
        if (plan == null) return new GrowthLimit(0f);
        // A diamond level's runner starts at twice its size.
        float start = plan.File.DiamondLevel ? 2f : 1f;
        int needed = (int)MathF.Ceiling((PulvaroGameView.MaxScale - start) / GrowthPerPickup - 1e-3f);
        var pickups = plan.File.Items.Where(i => i.Type == "nectrel").Select(i => i.S).Order().ToList();
        if (needed <= 0) return new GrowthLimit(0f);
        return new GrowthLimit(needed <= pickups.Count ? pickups[needed - 1] : float.MaxValue);
    }

    /// <summary>The distance from which a runner could be fully grown.</summary>
    public float FullFrom => fullFrom;

    public bool CanBeFullAt(float distance) => distance >= fullFrom;
}
