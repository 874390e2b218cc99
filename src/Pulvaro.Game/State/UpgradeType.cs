namespace Pulvaro.Game.State;

/// <summary>The upgrades bought with diamonds; the game has one.</summary>
public enum UpgradeType
{
    MoreNectrel = 1,
}
