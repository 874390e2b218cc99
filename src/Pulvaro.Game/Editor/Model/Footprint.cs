using Pulvaro.Game.Run.Hazards;
using Pulvaro.Game.Run.Level;

namespace Pulvaro.Game.Editor.Model;

/// <summary>
/// The stretch of road a hazard takes: from <see cref="S0"/> to <see cref="S1"/> along it and from
/// <see cref="X0"/> to <see cref="X1"/> across. A lane hazard (crusher, spinner, the split's
/// pillars) takes its lane for good, so a runner goes round it; a road-wide one (pendulum, hammer,
/// flipper, mover, doors) is passed by timing it.
/// </summary>
public readonly record struct Footprint(LevelItem Item, float S0, float S1, float X0, float X1, bool Lane)
{
    public bool Overlaps(Footprint other) =>
        S0 < other.S1 && other.S0 < S1 && X0 < other.X1 && other.X0 < X1;

    /// <summary>The parts of a hazard (the split has two pillars); none for what is not a hazard.</summary>
    public static IEnumerable<Footprint> Of(LevelItem item)
    {
        float h = LevelPath.HalfWidth, s = item.S, x = item.X;
        switch (item.Type)
        {
            case "crusher":
                float w = item.GetFloat("width", 1.6f) * 0.5f;
                yield return new Footprint(item, s - 0.6f, s + 0.6f, x - w, x + w, true);
                break;
            case "spinner":
                float arm = item.GetFloat("arm", 1.6f);
                yield return new Footprint(item, s - arm, s + arm, x - arm, x + arm, true);
                break;
            case "split":
                yield return new Footprint(item, s - 0.45f, s + 0.45f, -h, -Obstacle5.SideOffset, true);
                yield return new Footprint(item, s - 0.45f, s + 0.45f, Obstacle5.SideOffset, h, true);
                break;
            case "pendulum":
            case "hammer":
                yield return new Footprint(item, s - 0.6f, s + 0.6f, -h, h, false);
                break;
            case "flipper":
                float length = item.GetFloat("length", 2f);
                yield return new Footprint(item, s - length, s + length, -h, h, false);
                break;
            case "mover":
                float half = item.GetFloat("width", 1f) * 0.5f;
                yield return new Footprint(item, s - 0.45f, s + 0.45f, item.GetFloat("from", -1.7f) - half, item.GetFloat("to", 1.7f) + half, false);
                break;
            case "doubledoor":
            case "door":
                yield return new Footprint(item, s - 0.4f, s + 0.4f, -h, h, false);
                break;
        }
    }
}
