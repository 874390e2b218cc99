namespace Pulvaro.Game.State;

/// <summary>A/B tests the player can be grouped in; NectrelShop switches the decoration shop.</summary>
public enum ABTestType
{
    NectrelShop = 21,
    Num = 3,
}
