namespace Pulvaro.Game.State;

/// <summary>
/// A level's best run, as the profile stores it: the most liquid poured, then the most cups,
/// then the highest multiplier. The replays keep the run this rule ranks first.
/// </summary>
public sealed class PersonalBest
{
    public int score;
    public int cups;
    public float multiplier;

    public bool IsBetterThan(PersonalBest? other)
    {
        if (other == null) return true;
        if (score != other.score) return score > other.score;
        if (cups != other.cups) return cups > other.cups;
        return multiplier > other.multiplier;
    }
}
