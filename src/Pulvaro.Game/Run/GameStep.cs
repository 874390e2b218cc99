namespace Pulvaro.Game.Run;

/// <summary>
/// The states of one run (also used by the decoration shop's view). <see cref="PreStart"/>,
/// <see cref="Revive"/>, <see cref="AimGuide"/>, <see cref="PreEnd"/> and <see cref="PreWin"/> keep
/// their numbers but no run enters them: a revive goes straight back to <see cref="Start"/>.
/// </summary>
public enum GameStep
{
    TapToStart = 0,
    PreStart = 1,
    Start = 2,
    Revive = 3,
    AimGuide = 4,
    PreEnd = 5,
    PreWin = 6,
    MoveCamera = 7,
    Pause = 8,
    End = 9,
    Win = 10,
    DiamondWin = 11,
}
